/*
 * Checks FrameStats, which measures frames, records them through FrameStatsFile and shows a
 * readout toggled by F3. The recording tests attach a file to the stats of a runtime, run it
 * headless, shut it down and parse the text; others write to a FrameStatsFile directly to test
 * allocation and a failing stream. The readout tests need a windowed runtime, because a headless
 * one gets no UI layer, and they use F3Presser as a scripted keyboard.
 */
using System.Globalization;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Hosting;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Core;

public class FrameStatsTests
{
    /// <summary>
    /// Sets the key in every poll, down on the listed frames and up on the rest, so a press lasts
    /// one frame and separate entries make separate presses. Frame numbers start at 1.
    /// </summary>
    private sealed class F3Presser(params long[] frames) : IInputSource
    {
        public void Poll(Runtime rt) => rt.Input.SetKey(Key.F3, Array.IndexOf(frames, rt.Clock.FrameCount) >= 0);
    }

    [Fact]
    public void A_headless_run_writes_one_line_per_frame_with_its_step_and_wall_time()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var text = new StringWriter();
        FrameStats.Of(rt).File = new FrameStatsFile(text);
        rt.Scenes.Register("Empty", _ => { });
        rt.Scenes.Load("Empty");

        Assert.Equal(30, HeadlessHost.Run(rt, 30));
        // Shut down before reading the text, so that lines still held back by the file are written
        // out.
        rt.Shutdown();

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(FrameStatsFile.Header, lines[0]);
        Assert.Equal(31, lines.Length);
        for (int i = 1; i < lines.Length; i++)
        {
            // The line end depends on the platform, hence the trimmed carriage return. Numbers are
            // parsed with the invariant culture because a decimal comma would clash with the
            // column separator.
            var cells = lines[i].TrimEnd('\r').Split(',');
            Assert.Equal(9, cells.Length);
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), cells[0]);
            Assert.Equal(16.667, double.Parse(cells[1], CultureInfo.InvariantCulture));
            double update = double.Parse(cells[2], CultureInfo.InvariantCulture);
            Assert.True(update >= 0);
            // With no window there is nothing to draw or wait for: column 4 repeats the update
            // time to the digit and column 5 stays 0.
            Assert.Equal(update, double.Parse(cells[4], CultureInfo.InvariantCulture));
            Assert.Equal("0", cells[5]);
        }
        Assert.Equal(30, FrameStats.Of(rt).Frames);
    }

    private sealed class Collector : Component, IFrameHook
    {
        public void Frame()
        {
            // A forced collection of generation 2 takes in generations 0 and 1, so one call raises
            // all three counts. Blocking makes sure it has finished before the frame's line is
            // written.
            if (Runtime.Clock.FrameCount == 10) GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        }
    }

    [Fact]
    public void The_last_columns_count_the_collections_of_each_generation_so_far()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var text = new StringWriter();
        FrameStats.Of(rt).File = new FrameStatsFile(text);
        rt.Scenes.Register("Collecting", _ => new SceneObject("Collector").Add<Collector>());
        rt.Scenes.Load("Collecting");
        HeadlessHost.Run(rt, 12);
        rt.Shutdown();

        var rows = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..]
            .Select(l => l.TrimEnd('\r').Split(',')[6..].Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        // The header was cut off, so rows[8] is frame 9 and rows[9] is frame 10. The runtime may
        // collect by itself at other moments, so the test asks for a rise, not for exactly one.
        var before = rows[8];
        var after = rows[9];
        // Frame 10 collected all three generations; no count ever goes down.
        for (int gen = 0; gen < 3; gen++) Assert.True(after[gen] > before[gen], $"generation {gen}: {before[gen]} -> {after[gen]}");
        for (int i = 1; i < rows.Length; i++)
            for (int gen = 0; gen < 3; gen++) Assert.True(rows[i][gen] >= rows[i - 1][gen]);
    }

    [Fact]
    public void Writing_a_frame_allocates_nothing()
    {
        using var file = new FrameStatsFile(new StreamWriter(Stream.Null));
        // Warms up the writer and its buffers, so that one-time allocations fall outside the
        // measured passes.
        for (int i = 0; i < 100; i++) file.Write(i, 1 / 60f, 1.25, 3.5, 16.7, 120, (i, 2, 1));
        long least = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5000; i++) file.Write(i, 1 / 60f, i * 0.001, 3.5, 16.7, i, (i, i / 10, 0));
            // An allocation made per write would show up in all three passes, while a stray one
            // spoils only some, so the smallest figure is the one that counts.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_failing_disk_stops_recording_and_keeps_the_reason()
    {
        // The small buffer makes the text reach the failing stream within the fifty lines. Write
        // must swallow the exception, and Dispose must neither throw nor replace the first reason.
        var file = new FrameStatsFile(new StreamWriter(new FullDisk(), bufferSize: 16));
        for (int i = 0; i < 50; i++) file.Write(i, 1 / 60f, 1, 2, 3, 4, (0, 0, 0));
        Assert.Equal("disk full", file.Failure);
        file.Dispose();
        Assert.Equal("disk full", file.Failure);
    }

    /// <summary>
    /// The readout flips when the key goes down, not while it is held or let go, so it stays on
    /// through frames 4 and 5. The layer order of int.MaxValue puts it above other UI layers.
    /// </summary>
    [Fact]
    public void F3_shows_and_hides_the_readout_which_a_window_runtime_draws_over_everything()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false });
        rt.AddInputSource(new F3Presser(3, 6));
        var stats = FrameStats.Of(rt);
        Assert.Contains(RenderWorld.Of(rt).UiLayers, l => l.Order == int.MaxValue);
        var seen = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            rt.RunFrame(1 / 60f);
            seen.Add(stats.Visible);
        }
        // Frames 1..8: down at 3 (on), up at 4, down again at 6 (off).
        Assert.Equal([false, false, true, true, true, false, false, false], seen);

        var headless = new Runtime(new RuntimeOptions { Seed = 1 });
        FrameStats.Of(headless);
        Assert.Empty(RenderWorld.Of(headless).UiLayers);
    }

    [Fact]
    public void The_readout_draws_in_ui_pixels_so_a_200_percent_desktop_gets_it_twice_as_large()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Headless = false });
        // Pressed on the first frame, so the readout is already showing when its layer is drawn;
        // the lookups below need a fill and a text call to find.
        rt.AddInputSource(new F3Presser(1));
        FrameStats.Of(rt);
        rt.RunFrame(1 / 60f);
        var layer = RenderWorld.Of(rt).UiLayers.Single(l => l.Order == int.MaxValue);
        (PixelRect Panel, float Text) Drawn(float scale)
        {
            var p = new RecordingPainter { Scale = scale };
            layer.DrawUi(p);
            return (p.Calls.First(c => c.Kind == "fill").Rect, p.Calls.First(c => c.Kind == "text").Rect.Height);
        }
        var normal = Drawn(1f);
        var doubled = Drawn(2f);
        Assert.Equal(normal.Text * 2, doubled.Text);
        Assert.Equal(normal.Panel.Width * 2, doubled.Panel.Width, 0.01f);
        Assert.Equal(normal.Panel.Height * 2, doubled.Panel.Height, 0.01f);
        // The panel hangs from the right: its edge ends 8 short of the painter's width of 1280, so
        // doubling its size moves X to the left.
        Assert.Equal(1280 - doubled.Panel.Width - 8, doubled.Panel.X, 0.01f);
    }

    /// <summary>
    /// CanWrite has to be true, or StreamWriter would refuse the stream when constructed. Flush
    /// does nothing, so the failure comes from Write alone.
    /// </summary>
    private sealed class FullDisk : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => 0;
        public override long Seek(long offset, SeekOrigin origin) => 0;
        public override void SetLength(long value) { }
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("disk full");
    }
}
