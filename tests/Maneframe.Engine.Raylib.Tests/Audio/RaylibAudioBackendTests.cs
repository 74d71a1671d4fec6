using Maneframe.Engine.Audio;
using Maneframe.Engine.Audio.Synth;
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
        var rt = new Runtime(new RuntimeOptions { Headless = false, AudioDevice = RaylibAudioDevice.Instance });
        var world = AudioWorld.Of(rt);
        try
        {
            if (world.Backend is not RaylibAudioBackend live)
            {
                Assert.IsType<SilentAudioBackend>(world.Backend);
                Assert.Single(rt.Log.Entries, e => e.Text == AudioBackendChoice.NoDeviceWarning);
                return;
            }
            world.MasterVolume = 0f; // checks, not noise
            var shot = Tone("tick", 0.4f, 880f, Envelope.Struck(0.001f, 0.06f));
            var hum = Tone("hum", 2f, 110f, Envelope.Adsr(0.01f, 0.01f, 1f, 1.97f, 0.01f));
            AudioSource gun = null!, heli = null!;
            rt.Scenes.Register("Test", _ =>
            {
                gun = new SceneObject("Gun").Add<AudioSource>();
                heli = new SceneObject("Heli").Add<AudioSource>(s => { s.Clip = hum; s.Loop = true; });
            });
            rt.Scenes.Load("Test");
            gun.PlayOnce(shot);
            gun.PlayOnce(shot);
            gun.PlayOnce(shot);
            heli.Play();
            rt.Step();
            Assert.Equal(4, live.ChannelCount); // one sound, two aliases of it, one stream

            // A null device runs far faster than real time, so only the endless stream is still heard here.
            var loop = heli.MainVoice!;
            Assert.True(live.IsSounding(loop));
            rt.Clock.TimeScale = 0f;
            rt.Step();
            Assert.False(live.IsSounding(loop));
            rt.Clock.TimeScale = 1f;
            rt.Step();
            Assert.True(live.IsSounding(loop));

            rt.Step(40);
            Assert.Single(world.Voices); // the shots have ended; their channels are free again
            gun.PlayOnce(shot);
            gun.PlayOnce(shot);
            rt.Step();
            Assert.Equal(4, live.ChannelCount);
        }
        finally
        {
            rt.Shutdown();
        }
    }

    private static AudioClip Tone(string name, float seconds, float hertz, Envelope envelope)
    {
        var s = new Signal(seconds);
        Oscillator.Add(s, Waveform.Sine, hertz, 0.5f, envelope);
        return s.ToClip(name);
    }
}
