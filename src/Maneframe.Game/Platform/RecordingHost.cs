namespace Maneframe.Game.Platform;

/// <summary>A host that only remembers what it was asked, for tests.</summary>
public sealed class RecordingHost : IHostActivity
{
    public List<string> Calls { get; } = new();

    public void Call(string method, params string[] args) =>
        Calls.Add(args.Length == 0 ? method : $"{method}({string.Join(",", args)})");
}
