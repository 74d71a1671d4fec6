namespace Maneframe.Engine.Routines;

/// <summary>A running timed routine; keep it to stop it later.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal Wait Current;
    internal double DueAt;
    internal bool Running = true;

    /// <summary>False once the routine has ended or been stopped.</summary>
    public bool IsRunning => Running;
}
