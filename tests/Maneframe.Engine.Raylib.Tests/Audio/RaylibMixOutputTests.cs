using Maneframe.Engine.Audio;
using Maneframe.Engine.Audio.Mixing;
using Maneframe.Engine.Audio.Synth;
using Maneframe.Engine.Raylib.Audio;

namespace Maneframe.Engine.Raylib.Tests.Audio;

/// <summary>
/// Against the real device. Machines without sound fall back to silence with one warning; to run
/// the device path on such a machine, give the test run a HOME whose .asoundrc holds
/// "pcm.!default { type null }".
/// </summary>
[Collection("Window")]
public class RaylibMixOutputTests
{
    [AudioDeviceFact]
    public void The_mix_reaches_the_device_through_one_stream_and_the_file_gets_the_same_frames()
    {
        var file = new MixRecording();
        var rt = new Runtime(new RuntimeOptions { Headless = false, AudioDevice = RaylibAudioDevice.Instance, MixOutput = file });
        var world = AudioWorld.Of(rt);
        try
        {
            if (world.Backend is not SoftwareMixer { IsAudible: true } mixer)
            {
                Assert.IsType<SoftwareMixer>(world.Backend); // the file is still written
                Assert.Single(rt.Log.Entries, e => e.Text == AudioBackendChoice.NoDeviceWarning);
                return;
            }
            var hum = Tone("hum", 2f, 110f, Envelope.Adsr(0.01f, 0.01f, 1f, 1.97f, 0.01f));
            AudioSource heli = null!;
            rt.Scenes.Register("Test", _ => heli = new SceneObject("Heli").Add<AudioSource>(s => { s.Clip = hum; s.Loop = true; s.Volume = 0.01f; }));
            rt.Scenes.Load("Test");
            heli.Play();
            for (int i = 0; i < 12; i++)
            {
                Thread.Sleep(16);
                rt.Step();
            }
            Assert.Equal(1, mixer.Sounding);
            Assert.Equal(mixer.FramesMixed, file.Frames);
            Assert.True(file.Frames > RaylibMixOutput.StreamFrames, $"{file.Frames} frames mixed");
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
