using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Audio;

/// <summary>
/// The level's music: starts once its loop is made (with a sound device it is synthesized on a worker,
/// so the first frames never wait for it), is ducked under the pause dialog and the revive offer,
/// and fades out for good once the level is over (completed, lost, or left through the loading screen).
/// </summary>
public sealed class LevelMusic : Component, IFrameHook
{
    public const float FadeSeconds = 1.5f;

    [RequiredReference] public AudioSource? source;

    private bool _started;
    private float _fullVolume = -1f;
    private float _fade = -1f;

    /// <summary>True once the level is over and the music gone or going.</summary>
    public bool Ended => _fade >= 0f;

    public void Frame()
    {
        if (source is null || GameManager.Instance is not { } gm) return;
        if (_fullVolume < 0f) _fullVolume = source.Volume;
        if (!_started)
        {
            // Headless nothing is synthesized and nothing needs the samples.
            if (source.Clip is { IsMade: false } && Runtime.AudioDevice is not null) return;
            _started = true;
            source.Play();
        }
        if (_fade >= 0f)
        {
            // The end dialogs freeze the game: fade on the real clock.
            if (_fade == 0f) return;
            _fade = MathF.Max(0f, _fade - Clock.UnscaledDelta);
            source.Volume = _fullVolume * _fade / FadeSeconds;
            if (_fade == 0f) source.Stop();
            return;
        }
        if (Shown(gm.levelCompleteDialog) || Shown(gm.gameOverDialog) || Shown(gm.rateUsDialog) || Shown(gm.loading))
        {
            _fade = FadeSeconds;
            return;
        }
        bool under = Shown(gm.pauseDialog) || Shown(gm.revivePanel);
        AudioWorld.Of(Runtime).Duck(AudioChannel.Music, under ? SoundMix.DuckedMusic : 1f);
    }

    // The duck is the audio world's, which outlives the scene: the next music must not start ducked.
    protected override void Deactivated()
    {
        if (IsAttached) AudioWorld.Of(Runtime).Duck(AudioChannel.Music, 1f);
    }

    private static bool Shown(SceneObject? dialog) => dialog is { ActiveInTree: true };
}
