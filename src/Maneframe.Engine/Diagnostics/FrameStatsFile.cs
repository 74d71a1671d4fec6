using System.Globalization;
using System.Text;

namespace Maneframe.Engine.Diagnostics;

/// <summary>
/// Per-frame timings of a run as CSV: a header line, then one line a frame (frame number, the
/// game's time step and the wall milliseconds of update, drawing and the whole frame, draw calls,
/// then the garbage collections of each generation since the process started). New columns go at
/// the end, so readers of the older ones keep working. Numbers are formatted into a reused buffer, so recording allocates nothing per frame.
/// </summary>
public sealed class FrameStatsFile : IDisposable
{
    public const string Header = "frame,step_ms,update_ms,draw_ms,frame_ms,draw_calls,gc0,gc1,gc2";

    private readonly TextWriter _out;
    private readonly char[] _line = new char[160];
    private bool _closed;

    public FrameStatsFile(TextWriter output)
    {
        _out = output;
        _out.WriteLine(Header);
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>, making its folder.</summary>
    public static FrameStatsFile Create(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new FrameStatsFile(new StreamWriter(stream, new UTF8Encoding(false), 1 << 16));
    }

    /// <summary>An I/O failure while writing (disk full): recording stopped, the run goes on.</summary>
    public string? Failure { get; private set; }

    /// <param name="collections">garbage collections so far of generations 0, 1 and 2, as the runtime
    /// counts them (a generation-2 collection counts in all three).</param>
    public void Write(long frame, float stepSeconds, double updateMs, double drawMs, double frameMs, int drawCalls, (int Gen0, int Gen1, int Gen2) collections)
    {
        if (_closed) return;
        var span = _line.AsSpan();
        int n = 0;
        Put(span, ref n, frame);
        Put(span, ref n, stepSeconds * 1000.0);
        Put(span, ref n, updateMs);
        Put(span, ref n, drawMs);
        Put(span, ref n, frameMs);
        Put(span, ref n, drawCalls);
        Put(span, ref n, collections.Gen0);
        Put(span, ref n, collections.Gen1);
        collections.Gen2.TryFormat(span[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        try
        {
            _out.WriteLine(span[..n]);
        }
        catch (IOException e)
        {
            Failure = e.Message;
            Dispose();
        }
    }

    private static void Put(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        span[n++] = ',';
    }

    private static void Put(Span<char> span, ref int n, double value)
    {
        value.TryFormat(span[n..], out int w, "0.###", CultureInfo.InvariantCulture);
        n += w;
        span[n++] = ',';
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try { _out.Dispose(); }
        catch (IOException e) { Failure ??= e.Message; }
    }
}
