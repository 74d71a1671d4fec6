/*
 * Measures the loudness of the game's mix by running scenes headless and analysing the stereo they
 * leave in a recording. Print takes the list from Scenes, lets Run play each one into a fresh
 * MixRecording, and hands the samples to Loudness. A scene's Start builds and enters a runtime,
 * Run steps whatever runtime is then current, and disposing the scene shuts it down. Scenes run
 * strictly one after another because they share static state such as HostActivity.currentActivity.
 * PrintFiles takes the same measurements from wave files without running anything.
 */
using System.Numerics;
using Maneframe.Bench.Levels;
using Maneframe.Engine;
using Maneframe.Engine.Audio.Mixing;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Bench.Audio;

/// <summary>
/// The mix measured on what the game writes: integrated loudness and true peak of the main menu,
/// every level standing idle, a level-2 fight and a chain of blasts by the lion, each a headless
/// run mixed on the simulated clock, beside the targets.
/// </summary>
public static class SoundFigures
{
    public const double TargetLufs = -18.0;
    /// <summary>Menu, level music and fights may differ from each other by this much.</summary>
    public const double Spread = 3.0;
    public const double TruePeakLimit = -1.0;

    /// <summary>
    /// Start must return with its runtime still entered, since Run picks it up through
    /// Runtime.Current; disposing the result has to end that runtime. Frames are steps of
    /// LevelRun.Frame, 1/60 s.
    /// </summary>
    public sealed record Scene(string Name, Func<MixRecording, IDisposable> Start, int Frames);

    /// <param name="allFights">a fight in every level, not only level 2</param>
    public static IReadOnlyList<Scene> Scenes(int seconds, bool allFights = false)
    {
        int frames = seconds * 60;
        var list = new List<Scene> { new("menu", Menu, frames) };
        for (int level = 1; level <= 7; level++)
        {
            // The lambda runs long after the loop has ended, when the shared loop variable would
            // be 8, so each scene captures its own copy.
            int l = level;
            list.Add(new($"level {l} idle", mix => new LevelRun(l, LevelMode.Idle, mix: mix), frames));
        }
        for (int level = 1; level <= 7; level++)
        {
            int l = level;
            if (l == 2 || allFights) list.Add(new($"level {l} fight", mix => new LevelRun(l, LevelMode.Fight, mix: mix), frames));
        }
        // Fixed at 360 frames whatever the seconds asked for: the last blast is due at 0.5 + 0.2 *
        // 5 = 1.5 s, which leaves about 4.5 s for the sound to die away.
        list.Add(new("blast chain", BlastChain, 6 * 60));
        return list;
    }

    public static void Print(int seconds, string? only, string? wavDir, bool allFights = false)
    {
        Console.WriteLine($"{"scene",-16} {"LUFS",7} {"dBTP",7} {"peak",7}  target: {TargetLufs} LUFS (all within {Spread} LU), true peak under {TruePeakLimit} dBTP");
        var loud = new List<double>();
        foreach (var scene in Scenes(seconds, allFights))
        {
            if (only is not null && !scene.Name.Contains(only, StringComparison.Ordinal)) continue;
            var mix = Run(scene);
            double lufs = Loudness.Integrated(mix.Stereo, mix.SampleRate);
            double tp = Loudness.TruePeakDb(mix.Stereo);
            double peak = Loudness.SamplePeakDb(mix.Stereo);
            loud.Add(lufs);
            // Half the spread on either side of the target, so -19.5 to -16.5 LUFS passes and two
            // passing scenes can't lie more than 3 LU apart. The peak must be strictly below its
            // limit.
            string ok = Math.Abs(lufs - TargetLufs) <= Spread / 2 && tp < TruePeakLimit ? "ok" : "MISS";
            Console.WriteLine($"{scene.Name,-16} {lufs,7:0.0} {tp,7:0.0} {peak,7:0.0}  {ok}");
            if (wavDir is not null)
            {
                Directory.CreateDirectory(wavDir);
                var file = MixWaveFile.Create(Path.Combine(wavDir, scene.Name.Replace(' ', '-') + ".wav"));
                file.Write(mix.Stereo);
                file.Close();
            }
        }
        // A spread needs two measured scenes, and Max would throw on the empty list left when the
        // filter matches nothing.
        if (loud.Count > 1) Console.WriteLine($"spread {loud.Max() - loud.Min():0.0} LU (goal {Spread})");
    }

    /// <summary>The same figures for wave files the game wrote (--audio-out).</summary>
    public static void PrintFiles(IEnumerable<string> paths)
    {
        Console.WriteLine($"{"file",-32} {"seconds",8} {"LUFS",7} {"dBTP",7}");
        foreach (var path in paths)
        {
            var mix = MixRecording.Read(path);
            Console.WriteLine($"{Path.GetFileName(path),-32} {mix.Seconds,8:0.0} {Loudness.Integrated(mix.Stereo, mix.SampleRate),7:0.0} {Loudness.TruePeakDb(mix.Stereo),7:0.0}");
        }
    }

    public static MixRecording Run(Scene scene)
    {
        var mix = new MixRecording();
        using (var run = scene.Start(mix))
        {
            var rt = Runtime.Current;
            for (int i = 0; i < scene.Frames; i++) rt.RunFrame(LevelRun.Frame);
        }
        return mix;
    }

    private static IDisposable Menu(MixRecording mix)
    {
        var dir = Directory.CreateTempSubdirectory("maneframe-bench-").FullName;
        var rt = new Runtime(new RuntimeOptions { SettingsPath = Path.Combine(dir, "settings.json"), MixOutput = mix });
        var scope = rt.Enter();
        HostActivity.currentActivity = new RecordingHost();
        GameContent.Register(rt);
        rt.Scenes.Load(SceneNames.MainMenu);
        // Shutdown comes before the scope is disposed, so the runtime is still entered while it
        // closes down. A folder that can't be deleted is left behind rather than ending the bench.
        return new Ending(() =>
        {
            HostActivity.currentActivity = null;
            rt.Shutdown();
            scope.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        });
    }

    /// <summary>Level 2 with six blasts going off around the lion, a fifth of a second apart.</summary>
    private static IDisposable BlastChain(MixRecording mix)
    {
        var run = new LevelRun(2, LevelMode.Idle, mix: mix);
        var lion = GamePlayManager.Instance!.lion!;
        var blast = GamePlayManager.Instance.levelItems.explosionPrefab!;
        var rt = run.Runtime;
        for (int k = 0; k < 6; k++)
        {
            // Each blast turns 1.1 radians further and lands 2 units further out, from 3 to 13
            // units: for k = 2 that is 2.2 radians, 7 units away, at 0.9 s.
            float a = k * 1.1f, d = 3f + 2f * k;
            var at = lion.Transform.Position + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            Schedule(rt, 0.5 + 0.2 * k, () => SceneObject.Clone(blast, at, Quaternion.Identity));
        }
        return run;
    }

    /// <summary>
    /// The delay counts from the current game time, and later calls reuse the Timeline the first
    /// one added to this runtime.
    /// </summary>
    private static void Schedule(Runtime rt, double at, Action act) => rt.GetOrAddSystem(static r => new Timeline(r)).Add(rt.Clock.GameTime + at, act);

    private sealed class Timeline(Runtime runtime) : IRuntimeSystem
    {
        private readonly List<(double At, Action Act)> _events = new();

        public void Add(double at, Action act) => _events.Add((at, act));

        void IRuntimeSystem.AfterInputPoll()
        {
            var now = runtime.Clock.GameTime;
            // Walks backwards so that removing an entry doesn't shift those still to be visited.
            // An event fires on the first poll at or past its time; of several due together, the
            // last added goes first.
            for (int i = _events.Count - 1; i >= 0; i--)
                if (_events[i].At <= now)
                {
                    _events[i].Act();
                    _events.RemoveAt(i);
                }
        }
    }

    private sealed class Ending(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
