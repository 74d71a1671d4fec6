using Maneframe.Engine.Animation;

namespace Maneframe.Bench.Levels;

/// <summary>
/// How much posing the view saves: level 2 idle and fighting, 1x and 10x the soldiers, the live
/// animators and the share of them whose bones wait for a later frame (out of view or far off).
/// </summary>
public static class PosingFigures
{
    public static void Print(int frames)
    {
        Console.WriteLine($"{"run",-12} {"animators",9} {"waiting",8}");
        foreach (var mode in new[] { LevelMode.Idle, LevelMode.Fight })
        {
            foreach (int times in new[] { 1, 10 })
            {
                using var run = new LevelRun(2, mode, times - 1);
                run.Step(600);
                var animators = new List<Animator>();
                foreach (var o in run.Runtime.Scenes.AllObjects())
                    if (o.Get<Animator>() is { IsLive: true } a) animators.Add(a);
                long waiting = 0;
                for (int f = 0; f < frames; f++)
                {
                    run.Step(1);
                    foreach (var a in animators)
                        if (a.IsPoseBehind()) waiting++;
                }
                string name = $"{(mode == LevelMode.Idle ? "idle" : "fight")} {times}x";
                Console.WriteLine($"{name,-12} {animators.Count,9} {waiting * 100.0 / ((double)frames * animators.Count),7:0.0}%");
            }
        }
        Console.WriteLine("waiting: of the live animators each frame, those posed on a later frame (out of the camera's view: every 4th, beyond 30 units: every 2nd).");
    }
}
