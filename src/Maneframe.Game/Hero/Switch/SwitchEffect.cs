using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Hero.Switch;

/// <summary>
/// Marks the change between lion and robot: a burst of sparks round the body now in play, a whoosh,
/// and a white flash over the view that clears in <see cref="FlashSeconds"/>.
/// </summary>
internal sealed class SwitchEffect : Component, ILateFrameHook
{
    [RequiredReference] public UiImage? Flash;
    public AudioSource? Source;
    public AudioClip? Clip;

    public float FlashSeconds = 0.3f;

    /// <summary>Strength of the flash at its start, 0 to 1.</summary>
    public float FlashAlpha = 0.55f;

    /// <summary>Changes of body marked so far.</summary>
    public int Switches;

    private bool? _wasLion;
    private float _flash;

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
        }
        _wasLion = gp.isLion;

        if (Flash is null) return;
        // Real time, so the flash clears even if the switch came with the game held.
        if (_flash > 0f) _flash = MathF.Max(0f, _flash - Clock.UnscaledDelta / FlashSeconds);
        bool on = _flash > 0f;
        if (Flash.SceneObject.SelfActive != on) Flash.SceneObject.SelfActive = on;
        if (on) Flash.Color = Flash.Color with { A = FlashAlpha * _flash * _flash };
    }
}
