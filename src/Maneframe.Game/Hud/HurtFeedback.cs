using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hud;

/// <summary>
/// Makes the hero's hurt felt: a red glow on the screen's edge the hit came from (all edges when it
/// came from no one shot, a blast or a mine), a hurt sound, and under <see cref="LowHealth"/> of
/// full health a pulsing red rim with a heartbeat. Reads the health of the body in play each frame.
/// </summary>
internal sealed class HurtFeedback : Component, ILateFrameHook
{
    /// <summary>The edge glows, in the order left, top, right, bottom.</summary>
    [RequiredReference] public UiImage[] Edges = [];

    /// <summary>The rim shown while health is low.</summary>
    [RequiredReference] public UiImage? Rim;

    /// <summary>Plays the hurt sound; the heartbeat has its own, pitched lower.</summary>
    public AudioSource? HurtSource, BeatSource;
    public AudioClip? HurtClip;

    /// <summary>Fraction of full health under which the warning runs.</summary>
    public float LowHealth = 0.25f;

    /// <summary>How long an edge glow takes to fade, seconds.</summary>
    public float FadeSeconds = 0.7f;

    /// <summary>Heartbeats per second while health is low.</summary>
    public float BeatRate = 1.4f;

    private readonly float[] _glow = new float[4];
    private float _lastHealth = -1f;
    private bool _lastLion;
    private double _hurtSoundAt = double.NegativeInfinity;
    private float _beatPhase;
    private int _beats;
    private Vector3? _shotFrom;
    private CreatureEvents? _events;

    protected override void Activated()
    {
        _events = CreatureEvents.Of(Runtime);
        _events.PlayerShot += OnPlayerShot;
    }

    protected override void Deactivated()
    {
        if (_events is not null) _events.PlayerShot -= OnPlayerShot;
    }

    internal void OnPlayerShot(Vector3 from, float amount) => _shotFrom = from;

    public void LateFrame()
    {
        var gp = GamePlayManager.Instance;
        float dt = Clock.Delta;
        if (gp is null) return;
        var (health, max, body) = Health(gp);
        if (gp.isLion != _lastLion || _lastHealth < 0f) _lastHealth = health;
        _lastLion = gp.isLion;
        if (health < _lastHealth - 0.01f && dt > 0f)
        {
            Hurt(body);
            PlayHurt();
        }
        _lastHealth = health;
        _shotFrom = null;

        // With fewer flashes asked for, the glows are dimmer and the rim holds still.
        float flash = RenderWorld.Of(Runtime).FlashBrightness;
        for (int i = 0; i < _glow.Length; i++)
        {
            _glow[i] = MathF.Max(0f, _glow[i] - dt / FadeSeconds);
            if (i < Edges.Length && Edges[i] is { } edge) Show(edge, _glow[i] * 0.75f * flash);
        }

        bool low = max > 0f && health > 0f && health < max * LowHealth && dt > 0f;
        if (Rim is not null)
        {
            if (low)
            {
                _beatPhase += dt * BeatRate;
                // Two quick swells a beat, as a heart does.
                float f = _beatPhase - MathF.Floor(_beatPhase);
                float pulse = MathF.Exp(-f * 14f) + 0.6f * MathF.Exp(-MathF.Max(0f, f - 0.22f) * 14f) * (f > 0.22f ? 1f : 0f);
                Show(Rim, flash < 1f ? 0.4f : 0.25f + 0.45f * MathF.Min(1f, pulse));
                int beat = (int)MathF.Floor(_beatPhase);
                if (beat != _beats)
                {
                    _beats = beat;
                    Beat();
                }
            }
            else if (dt > 0f)
            {
                _beatPhase = 0f;
                _beats = 0;
                Show(Rim, 0f);
            }
        }
    }

    private static (float Health, float Max, SceneObject? Body) Health(GamePlayManager gp)
    {
        if (gp.isLion)
            return gp.lion?.Get<CharacterControllerScript>() is { } lion ? (lion.health, lion.maxHealth, gp.lion) : (0f, 0f, null);
        return gp.transformer?.Get<ShooterController>() is { } robot ? (robot.currentHealth, robot.maxHealth, gp.transformer) : (0f, 0f, null);
    }

    /// <summary>Lights the edge toward the shooter as the player's view sees it; every edge when nobody shot.</summary>
    private void Hurt(SceneObject? body)
    {
        var view = RenderWorld.Of(Runtime).MainCamera?.Transform;
        if (_shotFrom is not { } from || body is null || view is null)
        {
            for (int i = 0; i < _glow.Length; i++) _glow[i] = MathF.Max(_glow[i], 0.7f);
            return;
        }
        var to = from - body.Transform.Position;
        float side = Vector3.Dot(to, view.Right), ahead = Vector3.Dot(to, view.Forward with { Y = 0f });
        int edge = MathF.Abs(side) > MathF.Abs(ahead) ? (side < 0f ? 0 : 2) : (ahead > 0f ? 1 : 3);
        _glow[edge] = 1f;
    }

    private void PlayHurt()
    {
        if (HurtSource is null || HurtClip is null || Clock.GameTime - _hurtSoundAt < 0.25f) return;
        _hurtSoundAt = Clock.GameTime;
        HurtSource.PlayOnce(HurtClip, 0.9f);
    }

    private void Beat()
    {
        BeatSource?.PlayOnce(HurtClip, 0.6f);
    }

    private static void Show(UiImage image, float alpha)
    {
        bool on = alpha > 0.005f;
        if (image.SceneObject.SelfActive != on) image.SceneObject.SelfActive = on;
        if (on) image.Color = image.Color with { A = alpha };
    }
}
