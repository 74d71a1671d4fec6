/*
 * Plays a short scripted session in a hidden window while recording its input, replays the
 * recording without a window, and requires both worlds to dump to the same text. GamePlay builds
 * the two runtimes with the same seed and level, so input and frame times are what the recording
 * must carry over. The live run has to finish before the recording is loaded.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Input;
using Maneframe.Engine.Raylib.Audio;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so the window tests sharing this name
/// take turns.
/// </summary>
[Collection("Window")]
public class RecordReplayWindowTests
{
    /// <summary>A player on the keyboard and mouse: runs forward, turns, jumps and clicks the bite button.</summary>
    private sealed class Player : IInputSource
    {
        /// <summary>
        /// Input depends on the frame count alone, so the session is the same at any speed. Outside
        /// its range a key is set to false, which releases it: W is down from frame 6 to 49.
        /// </summary>
        public void Poll(Runtime rt)
        {
            long f = rt.Clock.FrameCount;
            rt.Input.SetKey(Key.W, f is > 5 and < 50);
            rt.Input.SetKey(Key.D, f is > 20 and < 30);
            rt.Input.SetKey(Key.Space, f is 35 or 36);
            rt.Input.PointerPosition = new Vector2(1165, 605);
            rt.Input.SetPointerButton(PointerButton.Primary, f is 40 or 41);
        }
    }

    private static Runtime GamePlay(string dir, string name, bool window)
    {
        var rt = new Runtime(new RuntimeOptions
        {
            Seed = 3,
            Headless = !window,
            AudioDevice = window ? RaylibAudioDevice.Instance : null,
            SettingsPath = Path.Combine(dir, name + ".json"),
        });
        HostActivity.Set(rt, new RecordingHost());
        GameContent.Register(rt);
        // Both runs must enter the same level, so the index is forced here instead of coming from
        // their separate settings files.
        rt.Settings.OverrideInt(SettingsKeys.LevelIndex, 2);
        return rt;
    }

    private static string Dump(Runtime rt)
    {
        var stream = new MemoryStream();
        WorldDump.Write(rt, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    [WindowFact]
    public void A_window_run_recorded_replays_headless_to_the_same_world()
    {
        var dir = GameProcess.TempDir();
        var recording = Path.Combine(dir, "run.json");

        var live = GamePlay(dir, "live", window: true);
        live.GetOrAddSystem(rt => new InputRecorder(rt, new StreamWriter(recording)));
        live.AddInputSource(new Player());
        live.Scenes.Load(SceneNames.GamePlay);
        Assert.Equal(0, WindowHost.Run(live, new WindowHostOptions { Hidden = true, Frames = 60, Vsync = false }));

        var replay = GamePlay(dir, "replay", window: false);
        var script = new ScriptedInput(InputScript.Load(recording));
        replay.AddInputSource(script);
        replay.Scenes.Load(SceneNames.GamePlay);
        // The script also supplies the length of each frame, because frames in a window do not
        // have the fixed length a headless run could assume.
        HeadlessHost.Run(replay, 60, script.NextFrameSeconds);
        replay.Shutdown();

        // Null after 60 frames means that the recording has no frame left, so the replay covered
        // all of it.
        Assert.Null(script.NextFrameSeconds());
        var lion = replay.Scenes.FindByName("GamePlayManager")!.Get<GamePlayManager>()!.lion!;
        // Two worlds in which nothing moved would also match, so the lion must have ended more
        // than 0.5 units from the origin.
        Assert.True(lion.Transform.Position.Length() > 0.5f, "the recorded run went nowhere");
        Assert.Equal(Dump(live), Dump(replay));
    }
}
