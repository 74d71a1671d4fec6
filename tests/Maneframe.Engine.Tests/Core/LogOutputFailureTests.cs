/*
 * Checks that logging copes with a failing output and with huge text. FullDisk stands in for a
 * file whose device runs out of room, and the second test passes strings of millions of characters
 * through the log.
 */
using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine.Tests.Core;

public class LogOutputFailureTests
{
    /// <summary>Takes a few bytes, then fails every write and flush as a full disk does.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        /// <summary>
        /// The check comes before the write, so a refused write stores nothing. Both overloads are
        /// covered because a writer may use either.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_stops_with_one_warning_and_closes_quietly()
    {
        var rt = new Runtime();
        var told = new StringWriter();
        rt.Log.FailureOutput = told;
        // Each line is at least 20 characters, so 100 bytes run out early in the 50 lines and many
        // later writes follow the first failure.
        var sink = new FileLogSink(new FullDisk(100));
        rt.Log.AddSink(sink);

        for (int i = 0; i < 50; i++) rt.Log.Info($"line {i} of a long run");
        rt.Log.Flush();
        sink.Dispose();

        Assert.Single(told.ToString().Trim().Split('\n'));
        Assert.Contains("No space left on device", told.ToString());
        // Losing the file costs no entries in memory, and the warning itself is not added as one.
        Assert.Equal(50, rt.Log.Entries.Count);
    }

    [Fact]
    public void Long_outside_values_are_cut_in_log_lines()
    {
        var rt = new Runtime();
        Operations.Send(rt, new string('x', 5_000_000), "Go");
        var line = Assert.Single(rt.Log.Lines(LogLevel.Error));
        Assert.True(line.Length < 600, $"{line.Length} characters");
        Assert.Contains("more characters", line);

        rt.Log.Info("pasted: " + new string('y', 10_000_000));
        Assert.True(rt.Log.Entries[^1].Text.Length <= DebugLog.MaxLineLength + 100);
    }
}
