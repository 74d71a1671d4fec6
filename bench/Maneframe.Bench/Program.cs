using BenchmarkDotNet.Running;
using Maneframe.Bench;

// "frames" prints plain figures (frames per second, bytes per frame) without the harness.
if (args.Length > 0 && args[0] == "frames")
{
    FrameFigures.Print();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameFigures).Assembly).Run(args);
