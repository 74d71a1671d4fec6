/*
 * Drives AudioSource and AudioListener components through a stepped Runtime and checks the voices
 * AudioWorld reports: how long they last, their volume and pan, and which backend receives them.
 * Apart from the last two tests, which build their runtimes directly around FakeDevice, they take
 * a runtime and one source from WithSource, start sounds, step frames and read back the world or
 * the source's main voice. A step is 1/60 s and a new voice gains no time in its first one, so at
 * normal time scale a voice stands at (n - 1) / 60 s after n steps.
 */
using System.Numerics;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Audio.Mixing;
using Maneframe.Testing;

namespace Maneframe.Engine.Tests.Audio;

public class AudioWorldTests
{
    /// <summary>
    /// The samples stay zero because these tests read times, volumes and counts, not the sound
    /// itself. 0.5 s gives 22050 samples, which last 30 frames.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 44100)], 44100);

    /// <summary>
    /// The source leaves the scene callback through the captured local, so it is set only once the
    /// scene has been built. The step before returning lets it go live, and configure has run by
    /// then, so flags such as PlayOnActivate take effect in that step.
    /// </summary>
    private static (Runtime Rt, AudioSource Source) WithSource(Action<AudioSource>? configure = null)
    {
        AudioSource? source = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            source = new SceneObject("Speaker").Add<AudioSource>();
            configure?.Invoke(source);
        });
        rt.Step();
        return (rt, source!);
    }

    [Fact]
    public void One_shots_of_one_clip_overlap_and_each_ends_at_the_clip_end()
    {
        var click = Clip("click", 0.5f);
        var (rt, source) = WithSource();
        var world = AudioWorld.Of(rt);

        source.PlayOnce(click);
        rt.Step(10);
        source.PlayOnce(click, 0.5f);
        rt.Step();
        Assert.Equal(2, world.VoiceCount(click));
        Assert.Equal(0.5f, world.Voices[1].Volume, 4);

        // The first has run 0.5 s after 30 frames; the second 20 frames later.
        rt.Step(20);
        // 31 steps have passed since the first start, so that voice stands at 30/60 = 0.5 s and is
        // gone. The second began ten steps later, stands at 20/60 s and keeps the source playing;
        // ten more steps end it too.
        Assert.Equal(1, world.VoiceCount(click));
        Assert.True(source.IsPlaying);
        rt.Step(10);
        Assert.Equal(0, world.VoiceCount(click));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_leaves_one_shots_alone()
    {
        var roar = Clip("roar", 1.5f);
        var click = Clip("click", 1f);
        var (rt, source) = WithSource(s => s.Clip = roar);
        var world = AudioWorld.Of(rt);

        source.Play();
        source.PlayOnce(click);
        rt.Step(30);
        Assert.InRange(source.Time, 0.45f, 0.55f);
        // Play replaces the running main voice instead of adding one, so the count for roar stays
        // 1. The next step is the new voice's first and adds no time, hence exactly 0. The
        // one-second click is only 31 steps old and still sounds.
        source.Play();
        rt.Step();

        Assert.Equal(1, world.VoiceCount(roar));
        Assert.Equal(0f, source.Time);
        Assert.True(world.IsPlaying(click));
    }

    [Fact]
    public void A_looping_clip_wraps_and_never_ends()
    {
        var rotor = Clip("rotor", 0.25f);
        var (rt, source) = WithSource(s => { s.Clip = rotor; s.Loop = true; });
        source.Play();
        // More than eight rounds of the 0.25 s clip. Time must stay within one round, and a single
        // voice must carry the loop without others piling up.
        rt.StepSeconds(2.1);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);
        Assert.Single(AudioWorld.Of(rt).Voices);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_sounds_but_not_sounds_that_ignore_it()
    {
        var clip = Clip("beep", 0.5f);
        var (rt, game) = WithSource(s => s.Clip = clip);
        var ui = new SceneObject("Ui", rt).Add<AudioSource>(s => { s.Clip = clip; s.IgnoresTimeScale = true; });
        game.Play();
        ui.Play();
        rt.Step(6);
        float frozenAt = game.Time;

        rt.Clock.TimeScale = 0f;
        rt.Step(12);
        Assert.Equal(frozenAt, game.Time);
        Assert.Equal(0f, game.MainVoice!.Rate);
        Assert.Equal(17f / 60f, ui.Time, 3); // heard from the end of the first frame

        // 38 steps in total take the voice that ignores the time scale past its 0.5 s, so it ends.
        // The game voice is still held at 5/60 s by its zero rate, yet counts as playing: a
        // stopped clock is not a pause.
        rt.Step(20);
        Assert.True(game.IsPlaying);
        Assert.False(ui.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_deactivation_stops_everything()
    {
        var clip = Clip("hum", 1f);
        var (rt, source) = WithSource(s => s.Clip = clip);
        source.Play();
        source.PlayOnce(clip);
        rt.Step(6);

        source.Pause();
        float at = source.Time;
        rt.Step(12);
        Assert.True(source.IsPaused);
        // The one-shot started beside the main clip has most of its second left, so a paused
        // source reports not playing even with a one-shot unfinished.
        Assert.False(source.IsPlaying);
        Assert.Equal(at, source.Time);

        source.Resume();
        rt.Step(6);
        Assert.True(source.Time > at);

        // No step follows Hide before the check, so both the main voice and the one-shot must
        // leave the world within the call itself.
        source.SceneObject.Hide();
        Assert.Empty(AudioWorld.Of(rt).Voices);
    }

    [Fact]
    public void Play_on_activate_starts_the_clip_each_time_the_source_goes_live()
    {
        var clip = Clip("alarm", 1f);
        var (rt, source) = WithSource(s => { s.Clip = clip; s.PlayOnActivate = true; });
        Assert.True(source.IsPlaying);
        source.SceneObject.Hide();
        Assert.False(source.IsPlaying);
        source.SceneObject.Show();
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Linear falls evenly from near to far: at 7 it is 1 - (7 - 2) / 10 = 0.5, and 0 from 12
    /// outwards. Inverse is near / distance, so 2 / 4 = 0.5 at 4, but the distance stops counting
    /// at far, leaving 2 / 12 at 30 instead of silence. Both give full volume up to the near
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(DistanceFalloff.Linear, 1f, 1f)]
    [InlineData(DistanceFalloff.Linear, 7f, 0.5f)]
    [InlineData(DistanceFalloff.Linear, 12f, 0f)]
    [InlineData(DistanceFalloff.Linear, 30f, 0f)]
    [InlineData(DistanceFalloff.Inverse, 2f, 1f)]
    [InlineData(DistanceFalloff.Inverse, 4f, 0.5f)]
    [InlineData(DistanceFalloff.Inverse, 30f, 2f / 12f)]
    public void Distance_fades_a_positioned_sound_between_near_and_far(DistanceFalloff falloff, float distance, float expected)
    {
        var clip = Clip("shot", 2f);
        var (rt, source) = WithSource(s =>
        {
            s.Clip = clip;
            s.Volume = 0.8f;
            s.Spatial = 1f;
            s.NearDistance = 2f;
            s.FarDistance = 12f;
            s.Falloff = falloff;
        });
        new SceneObject("Ears", rt).Add<AudioListener>();
        source.Transform.Position = new Vector3(0, 0, -distance);
        source.Play();
        rt.Step();

        // The falloff multiplies the source's own volume: linear at 7 gives 0.8 * 0.5 = 0.4.
        Assert.Equal(0.8f * expected, source.MainVoice!.Volume, 4);
    }

    /// <summary>
    /// At 6 units, between 1 and 11, the linear falloff gives 0.5. Half flat and half positioned is
    /// 0.5 * 1 + 0.5 * 0.5 = 0.75, and the full right pan of 1 is halved to 0.5. Falloff is not set
    /// here, so the numbers rely on linear being the default. Setting Spatial to 0 must reach the
    /// voice already playing.
    /// </summary>
    [Fact]
    public void Spatial_blend_mixes_flat_and_positioned_volume_and_pans_to_the_listeners_side()
    {
        var clip = Clip("shot", 2f);
        var (rt, source) = WithSource(s => { s.Clip = clip; s.Spatial = 0.5f; s.NearDistance = 1f; s.FarDistance = 11f; });
        new SceneObject("Ears", rt).Add<AudioListener>();
        source.Transform.Position = new Vector3(6, 0, 0); // to the right, halfway out
        source.Play();
        rt.Step();

        var voice = source.MainVoice!;
        Assert.Equal(0.75f, voice.Volume, 4);
        Assert.Equal(0.5f, voice.Pan, 4);

        source.Spatial = 0f;
        rt.Step();
        Assert.Equal(1f, voice.Volume, 4);
        Assert.Equal(0f, voice.Pan, 4);
    }

    [Fact]
    public void The_listener_that_hears_has_the_highest_priority_then_went_live_last()
    {
        var (rt, _) = WithSource();
        var world = AudioWorld.Of(rt);
        var low = new SceneObject("A", rt).Add<AudioListener>();
        var high = new SceneObject("B", rt).Add<AudioListener>(l => l.Priority = 5);
        var late = new SceneObject("C", rt).Add<AudioListener>();
        Assert.Same(high, world.Listener);

        high.SceneObject.Hide();
        Assert.Same(late, world.Listener);
        // Hiding and showing low makes it the latest to go live. Its priority equals that of late,
        // so recency decides and low takes over.
        low.SceneObject.Hide();
        low.SceneObject.Show();
        Assert.Same(low, world.Listener);
    }

    [Fact]
    public void Headless_runs_use_the_silent_backend_which_keeps_what_plays_and_the_master_volume()
    {
        var roar = Clip("roar", 1.5f);
        var (rt, source) = WithSource(s => s.Clip = roar);
        var world = AudioWorld.Of(rt);
        var silent = Assert.IsType<SilentAudioBackend>(world.Backend);

        source.Play();
        Assert.False(silent.IsPlaying(roar)); // handed over after the late hooks
        rt.Step();
        Assert.True(silent.IsPlaying(roar));

        world.MasterVolume = 0.4f;
        rt.Step();
        Assert.Equal(0.4f, silent.MasterVolume);
        // Muting hands the backend a volume of 0 but does not stop the voices: roar still runs to
        // its end below, and the start count of 1 shows it was not started afresh.
        world.Muted = true;
        rt.Step();
        Assert.Equal(0f, silent.MasterVolume);

        rt.StepSeconds(1.6);
        Assert.Empty(silent.Playing);
        Assert.Equal(1, silent.StartCount);
    }

    /// <summary>
    /// Shots of 0.2 s started every four frames overlap, so several voices live beside the looping
    /// rotor. The 60 warm-up frames let the pool reach that size before measuring; otherwise its
    /// growth would be counted as allocation.
    /// </summary>
    [Fact]
    public void Voices_are_reused_so_steady_play_allocates_nothing_per_frame()
    {
        var shot = Clip("shot", 0.2f);
        var (rt, source) = WithSource(s => { s.Clip = Clip("rotor", 1f); s.Loop = true; s.Spatial = 1f; });
        new SceneObject("Ears", rt).Add<AudioListener>();
        source.Play();
        for (int i = 0; i < 60; i++)
        {
            if (i % 4 == 0) source.PlayOnce(shot);
            rt.Step();
        }

        long allocated = Allocations.Steady(i =>
        {
            if (i % 4 == 0) source.PlayOnce(shot);
            rt.Step();
        }, frames: 240);
        Assert.Equal(0, allocated);
        Assert.True(AudioWorld.Of(rt).Voices.Count > 2);
    }

    /// <summary>
    /// Counts attempts to open it and answers as told, so a test can tell a device that was not
    /// tried from one that failed. The output is a recording, so no sound hardware is needed.
    /// </summary>
    private sealed class FakeDevice(bool present) : IAudioDevice
    {
        public int Opens;
        public readonly MixRecording Live = new();

        public bool TryOpen()
        {
            Opens++;
            return present;
        }

        public IMixSink CreateOutput() => Live;
    }

    /// <summary>
    /// Twenty frames of starts give a backend that retried its device many chances to show it. One
    /// open and one warning prove the choice is made once, and the non-empty Playing list shows
    /// that sounds still reach the silent backend.
    /// </summary>
    [Fact]
    public void A_windowed_run_without_a_device_warns_once_and_falls_back_to_silence()
    {
        var device = new FakeDevice(present: false);
        var rt = new Runtime(new RuntimeOptions { Headless = false, AudioDevice = device });
        var world = AudioWorld.Of(rt);
        AudioSource source = null!;
        rt.Scenes.Register("Test", _ => source = new SceneObject("S").Add<AudioSource>(s => s.Clip = Clip("c", 0.1f)));
        rt.Scenes.Load("Test");
        for (int i = 0; i < 20; i++)
        {
            // The source is used before the first step, so Load must have run the scene callback
            // by the time it returned.
            source.PlayOnce(source.Clip);
            rt.Step();
        }

        Assert.IsType<SilentAudioBackend>(world.Backend);
        Assert.Equal(1, device.Opens);
        Assert.Single(rt.Log.Entries, e => e.Text == AudioBackendChoice.NoDeviceWarning);
        Assert.NotEmpty(((SilentAudioBackend)world.Backend).Playing);
    }

    /// <summary>
    /// A headless run leaves even a supplied device unopened. A windowed run with no device
    /// supplied goes silent without logging, unlike one whose device fails to open, which warns.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, false)]
    [InlineData(false, true, 1, true)]
    [InlineData(false, false, 0, false)]
    public void The_supplied_device_is_opened_only_for_windowed_runs(bool headless, bool supplied, int opens, bool live)
    {
        var device = new FakeDevice(present: true);
        var rt = new Runtime(new RuntimeOptions { Headless = headless, AudioDevice = supplied ? device : null });
        var backend = AudioWorld.Of(rt).Backend;

        Assert.Equal(opens, device.Opens);
        Assert.Equal(live, backend is SoftwareMixer { IsAudible: true });
        if (!live) Assert.IsType<SilentAudioBackend>(backend);
        Assert.Empty(rt.Log.Entries);
    }
}
