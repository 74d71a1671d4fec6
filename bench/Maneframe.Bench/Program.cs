using BenchmarkDotNet.Running;
using Maneframe.Bench;

// "frames" prints plain figures (frames per second, bytes per frame) without the harness.
if (args.Length > 0 && args[0] == "frames")
{
    FrameFigures.Print();
    return;
}
// "levels [FRAMES] [all] [only=TEXT]" prints the whole-level figures of the gameplay scene.
if (args.Length > 0 && args[0] == "levels")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 20000;
    string? only = args.FirstOrDefault(a => a.StartsWith("only=", StringComparison.Ordinal))?["only=".Length..];
    Maneframe.Bench.Levels.LevelFigures.Print(frames, args.Contains("all"), only);
    return;
}
// "allocs [FRAMES]" samples what a level-2 fight allocates, by type.
if (args.Length > 0 && args[0] == "allocs")
{
    Maneframe.Bench.Levels.AllocationTypes.Print(args.Length > 1 && int.TryParse(args[1], out int f) ? f : 20000, 0);
    return;
}
// "window [FRAMES] [only=TEXT] [repeat=N]" draws a level-2 fight in a window (needs DISPLAY) per setup.
if (args.Length > 0 && args[0] == "window")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 600;
    string? only = args.FirstOrDefault(a => a.StartsWith("only=", StringComparison.Ordinal))?["only=".Length..];
    int repeat = int.TryParse(args.FirstOrDefault(a => a.StartsWith("repeat=", StringComparison.Ordinal))?["repeat=".Length..], out int r) ? r : 1;
    Maneframe.Bench.Window.WindowFigures.Print(frames, only, repeat);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameFigures).Assembly).Run(args);
