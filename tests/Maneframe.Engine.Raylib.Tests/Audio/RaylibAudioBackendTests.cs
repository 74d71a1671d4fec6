using Maneframe.Engine.Audio;
using Maneframe.Engine.Raylib.Audio;

namespace Maneframe.Engine.Raylib.Tests.Audio;

/// <summary>
/// Against the real device. Machines without sound fall back to silence with one warning; to run
/// the device path on such a machine, give the test run a HOME whose .asoundrc holds
/// "pcm.!default { type null }".
/// </summary>
[Collection("Window")]
public class RaylibAudioBackendTests
{
    [AudioDeviceFact]
    public void Overlapping_voices_get_aliases_loops_get_a_stream_and_time_scale_zero_pauses_them()
    {
        var rt = new Runtime(new RuntimeOptions { Headless = false });
        var world = AudioWorld.Install(rt, RaylibAudioDevice.Instance);
        try
        {
            if (world.Backend is not RaylibAudioBackend live)
            {
                Assert.IsType<SilentAudioBackend>(world.Backend);
                Assert.Single(rt.Log.Entries, e => e.Text == AudioBackendChoice.NoDeviceWarning);
                return;
            }
            world.MasterVolume = 0f; // checks, not noise
            var shot = Maneframe.Engine.Audio.Synth.SoundPresets.PistolShot();
            var rotor = Maneframe.Engine.Audio.Synth.SoundPresets.HelicopterRotorLoop();
            AudioSource gun = null!, heli = null!;
            rt.Scenes.Register("Test", _ =>
            {
                gun = new SceneObject("Gun").Add<AudioSource>();
                heli = new SceneObject("Heli").Add<AudioSource>(s => { s.Clip = rotor; s.Loop = true; });
            });
            rt.Scenes.Load("Test");
            gun.PlayOnce(shot);
            gun.PlayOnce(shot);
            gun.PlayOnce(shot);
            heli.Play();
            rt.RunFrame(1f / 60f);
            Assert.Equal(4, live.ChannelCount); // one sound, two aliases of it, one stream

            // A null device runs far faster than real time, so only the endless stream is still heard here.
            var loop = heli.MainVoice!;
            Assert.True(live.IsSounding(loop));
            rt.Clock.TimeScale = 0f;
            rt.RunFrame(1f / 60f);
            Assert.False(live.IsSounding(loop));
            rt.Clock.TimeScale = 1f;
            rt.RunFrame(1f / 60f);
            Assert.True(live.IsSounding(loop));

            for (int i = 0; i < 40; i++) rt.RunFrame(1f / 60f);
            Assert.Single(world.Voices); // the shots have ended; their channels are free again
            gun.PlayOnce(shot);
            gun.PlayOnce(shot);
            rt.RunFrame(1f / 60f);
            Assert.Equal(4, live.ChannelCount);
        }
        finally
        {
            rt.Shutdown();
        }
    }
}
