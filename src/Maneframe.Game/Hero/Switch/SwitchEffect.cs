using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Hero.Switch;

/// <summary>
/// Marks the change between lion and robot: a burst of sparks round the body now in play, a whoosh,
/// a white flash over the view that clears in <see cref="FlashSeconds"/>, and the view carried from
/// the old body's camera to the new one's over <see cref="BlendSeconds"/> (by <see cref="Blend"/>,
/// a camera above both that is on only while it carries the view).
/// </summary>
internal sealed class SwitchEffect : Component, ILateFrameHook
{
    [RequiredReference] public UiImage? Flash;

    /// <summary>The follow cameras of the lion and of the robot.</summary>
    public Camera? LionView, RobotView;

    public Camera? Blend;
    public float BlendSeconds = 0.3f;
    public AudioSource? Source;
    public AudioClip? Clip;

    public float FlashSeconds = 0.3f;

    /// <summary>Strength of the flash at its start, 0 to 1.</summary>
    public float FlashAlpha = 0.55f;

    /// <summary>Changes of body marked so far.</summary>
    public int Switches;

    private bool? _wasLion;
    private float _flash;
    private float _blend = 1f;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;

    /// <summary>
    /// While blending, places the carrying camera between where the view was and where the new
    /// camera is now, eased; otherwise remembers where the view is.
    /// </summary>
    private void CarryView(Camera? target)
    {
        if (target is null) return;
        var to = target.Transform;
        if (Blend is null || _blend >= 1f)
        {
            _fromPosition = to.Position;
            _fromRotation = to.Rotation;
            return;
        }
        _blend = MathF.Min(1f, _blend + Clock.UnscaledDelta / BlendSeconds);
        float t = _blend * _blend * (3f - 2f * _blend);
        Blend.FieldOfView = target.FieldOfView;
        Blend.Transform.SetPlacement(Vector3.Lerp(_fromPosition, to.Position, t), Quaternion.Slerp(_fromRotation, to.Rotation, t));
        if (_blend >= 1f)
        {
            Blend.SceneObject.SelfActive = false;
            _fromPosition = to.Position;
            _fromRotation = to.Rotation;
        }
    }

    public void LateFrame()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        if (_wasLion is { } was && was != gp.isLion)
        {
            Switches++;
            var body = gp.isLion ? gp.lion : gp.transformer;
            if (body is not null)
                EffectPool.Of(Runtime).Play(ParticlePresets.SwitchBurst, body.Transform.Position + Vector3.UnitY * 0.4f, Angles.FromEuler(-90f, 0f, 0f));
            Source?.PlayOnce(Clip, 0.8f);
            _flash = 1f;
            if (Blend is not null)
            {
                _blend = 0f;
                Blend.SceneObject.SelfActive = true;
            }
        }
        _wasLion = gp.isLion;
        CarryView(gp.isLion ? LionView : RobotView);

        if (Flash is null) return;
        // Real time, so the flash clears even if the switch came with the game held.
        if (_flash > 0f) _flash = MathF.Max(0f, _flash - Clock.UnscaledDelta / FlashSeconds);
        bool on = _flash > 0f;
        if (Flash.SceneObject.SelfActive != on) Flash.SceneObject.SelfActive = on;
        // Fewer flashes asked for: a faint one.
        if (on) Flash.Color = Flash.Color with { A = FlashAlpha * _flash * _flash * RenderWorld.Of(Runtime).FlashBrightness };
    }
}
