using BenchmarkDotNet.Running;
using Maneframe.Bench;
using Maneframe.Game.Content;

// "frames" prints plain figures (frames per second, bytes per frame) without the harness.
if (args.Length > 0 && args[0] == "frames")
{
    FrameFigures.Print();
    return;
}
// "table [FRAMES] [loads=N]" prints every headless figure in one table beside its goal.
if (args.Length > 0 && args[0] == "table")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 20000;
    int loads = int.TryParse(args.FirstOrDefault(a => a.StartsWith("loads=", StringComparison.Ordinal))?["loads=".Length..], out int l) ? l : 5;
    Maneframe.Bench.Summary.BenchTable.Print(frames, loads);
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
// "allocs [FRAMES] [10x] [level=N] [idle]" samples what a fight (or standing idle; level 2 unless told) allocates, by type.
if (args.Length > 0 && args[0] == "allocs")
{
    int level = args.FirstOrDefault(a => a.StartsWith("level=", StringComparison.Ordinal)) is { } l && int.TryParse(l["level=".Length..], out int li) ? li : 2;
    Maneframe.Bench.Levels.AllocationTypes.Print(args.Length > 1 && int.TryParse(args[1], out int f) ? f : 20000, args.Contains("10x") ? 9 : 0, level, args.Contains("idle"));
    return;
}
// "load [LEVEL] [warm=N] [nowarmup]" times the gameplay scene's load in this (fresh) process, then N
// more loads in the same process; "nowarmup" leaves out the start-up warm-up a level start has.
if (args.Length > 0 && args[0] == "load")
{
    // As the game's own start does.
    if (!args.Contains("nowarmup")) Maneframe.Game.Content.GameContent.BeginWarmup();
    int warm = int.TryParse(args.FirstOrDefault(a => a.StartsWith("warm=", StringComparison.Ordinal))?["warm=".Length..], out int w) ? w : 0;
    Maneframe.Bench.Levels.LoadFigures.Print(args.Length > 1 && int.TryParse(args[1], out int l) ? l : 2, 1 + warm);
    return;
}
// "shooter [allocs]" prints the robot's figures: projectiles in flight and ragdolls settling
// (with "allocs", also what a long fight of 200 projectiles allocates, by type).
if (args.Length > 0 && args[0] == "shooter")
{
    Maneframe.Bench.Shooter.ShooterFigures.Print(args.Contains("allocs"));
    return;
}
// "physics [stages]" prints the engine's physics step against raw Jitter2, both threading modes
// (with "stages", where the time goes: Jitter's stages in both worlds and the engine's own work).
if (args.Length > 0 && args[0] == "physics")
{
    if (args.Contains("stages")) Maneframe.Bench.Physics.PhysicsRatios.PrintStages();
    else if (args.Contains("threshold")) Maneframe.Bench.Physics.PhysicsRatios.PrintThreshold();
    else Maneframe.Bench.Physics.PhysicsRatios.Print();
    return;
}
// "cold [FRAMES] [repeat=N] [game=PATH]" runs the game headless in a fresh process per level, load and compiler included.
if (args.Length > 0 && args[0] == "cold")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 20000;
    int repeat = int.TryParse(args.FirstOrDefault(a => a.StartsWith("repeat=", StringComparison.Ordinal))?["repeat=".Length..], out int r) ? r : 1;
    string? game = args.FirstOrDefault(a => a.StartsWith("game=", StringComparison.Ordinal))?["game=".Length..];
    Maneframe.Bench.Levels.ColdRuns.Print(game, frames, repeat);
    return;
}
// "soldiers [FRAMES]" prints level 2 with 1x, 2x, 5x and 10x the soldiers, idle and fighting, per soldier.
if (args.Length > 0 && args[0] == "soldiers")
{
    Maneframe.Bench.Levels.CrowdFigures.Print(args.Length > 1 && int.TryParse(args[1], out int n) ? n : 20000);
    return;
}
// "posing [FRAMES]" prints the share of animators whose posing waits for a later frame (out of view, far off).
if (args.Length > 0 && args[0] == "posing")
{
    Maneframe.Bench.Levels.PosingFigures.Print(args.Length > 1 && int.TryParse(args[1], out int n) ? n : 3000);
    return;
}
// "collections [MINUTES]" counts the garbage collections of a long level-2 fight after its first minute.
if (args.Length > 0 && args[0] == "collections")
{
    Maneframe.Bench.Levels.CrowdFigures.PrintCollections(args.Length > 1 && int.TryParse(args[1], out int n) ? n : 30);
    return;
}
// "window [FRAMES] [only=TEXT] [repeat=N] [shots=DIR]" draws a level-2 fight in a window (needs DISPLAY) per setup.
if (args.Length > 0 && args[0] == "window")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 600;
    string? only = args.FirstOrDefault(a => a.StartsWith("only=", StringComparison.Ordinal))?["only=".Length..];
    int repeat = int.TryParse(args.FirstOrDefault(a => a.StartsWith("repeat=", StringComparison.Ordinal))?["repeat=".Length..], out int r) ? r : 1;
    string? shots = args.FirstOrDefault(a => a.StartsWith("shots=", StringComparison.Ordinal))?["shots=".Length..];
    Maneframe.Bench.Window.WindowFigures.Print(frames, only, repeat, shots);
    return;
}
// "sound [SECONDS] [all] [only=TEXT] [wav=DIR]" measures the mix of each scene (loudness, true peak) against its targets;
// "sound FILE.wav ..." measures files the game wrote with --audio-out.
if (args.Length > 0 && args[0] == "sound")
{
    if (args.Length > 1 && args[1].EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
    {
        Maneframe.Bench.Audio.SoundFigures.PrintFiles(args[1..]);
        return;
    }
    int seconds = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 20;
    string? only = args.FirstOrDefault(a => a.StartsWith("only=", StringComparison.Ordinal))?["only=".Length..];
    string? wav = args.FirstOrDefault(a => a.StartsWith("wav=", StringComparison.Ordinal))?["wav=".Length..];
    Maneframe.Bench.Audio.SoundFigures.Print(seconds, only, wav, args.Contains("all"));
    return;
}
// "bots [levels=1-7] [seeds=1-8] [difficulty=easy,normal,hard] [still]" plays every level with the
// test bots and prints the time to win per difficulty ("still" adds a lion standing still holding fire).
if (args.Length > 0 && args[0] == "bots")
{
    static int[] Range(string? text, int from, int to)
    {
        if (text is null) return Enumerable.Range(from, to - from + 1).ToArray();
        return text.Split(',').SelectMany(part => part.Split('-') is [var a, var b] ? Enumerable.Range(int.Parse(a), int.Parse(b) - int.Parse(a) + 1) : [int.Parse(part)]).ToArray();
    }
    string? Arg(string name) => args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
    var difficulties = (Arg("difficulty") ?? "easy,normal,hard").Split(',').Select(d => Enum.Parse<Maneframe.Game.Options.Difficulty>(d, ignoreCase: true)).ToArray();
    Maneframe.Bench.Bots.BotFigures.Print(Range(Arg("levels"), 1, 7), Range(Arg("seeds"), 1, 8), difficulties, args.Contains("still"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameFigures).Assembly).Run(args);
