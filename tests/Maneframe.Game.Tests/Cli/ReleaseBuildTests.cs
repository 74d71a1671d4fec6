using System.Buffers.Binary;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

/// <summary>What the player builds rely on: a console that prints UTF-8, and the painted desktop icon.</summary>
public class ReleaseBuildTests
{
    [Theory]
    [InlineData("en_US.ISO-8859-1")] // a locale whose charset has no Chinese, as a Windows console's code page
    [InlineData("C.UTF-8")]
    public void The_log_prints_chinese_lines_as_written_whatever_the_locale(string locale)
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run(new Dictionary<string, string?> { ["LC_ALL"] = locale, ["LANG"] = locale },
            "--headless", "--scene", "MainMenu", "--frames", "2", "--settings", Path.Combine(dir, "s.json"));
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("] 第一次进入游戏\n", r.Stdout);
        Assert.DoesNotContain("?", r.Stdout);
        Assert.DoesNotContain("\uFEFF", r.Stdout);
    }

    [Fact]
    public void The_icon_is_the_splash_lion_on_a_rounded_square()
    {
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "maneframe.png");
        var r = GameProcess.Run("--write-icon", png);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Stdout.Replace("\r", ""));

        var icon = Picture.Load(png);
        Assert.Equal((AppIcon.Size, AppIcon.Size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.At(0, 0).A);
        Assert.Equal(0, icon.At(AppIcon.Size - 1, AppIcon.Size - 1).A);
        Assert.Equal(255, icon.At(AppIcon.Size / 2, 0).A);
        Assert.Equal(255, icon.At(AppIcon.Size / 2, AppIcon.Size / 2).A);
        Assert.True(icon.DistinctColours() > 100, $"{icon.DistinctColours()} colours");

        // The PNG holds exactly the painted pixels, and they show the lion's silhouette and the sun.
        var painted = AppIcon.Paint();
        for (int y = 0; y < AppIcon.Size; y += 7)
            for (int x = 0; x < AppIcon.Size; x += 7)
            {
                int i = (y * AppIcon.Size + x) * 4;
                Assert.Equal((painted[i], painted[i + 1], painted[i + 2], painted[i + 3]), (icon.At(x, y).R, icon.At(x, y).G, icon.At(x, y).B, icon.At(x, y).A));
            }
        var whole = new PixelRect(0, 0, AppIcon.Size, AppIcon.Size);
        Assert.True(icon.Count(whole, c => Picture.Near(c, Color.FromHex("#120b16"), 2) && c.A == 255) > 300, "the lion on its rock");
        Assert.True(icon.Count(whole, c => Picture.Near(c, Color.FromHex("#ffd27a"), 2)) > 100, "the sun");
    }

    [Fact]
    public void The_mac_and_windows_icon_files_hold_the_same_picture()
    {
        var dir = GameProcess.TempDir();
        string png = Path.Combine(dir, "i.png"), icns = Path.Combine(dir, "i.icns"), ico = Path.Combine(dir, "i.ico");
        foreach (var path in new[] { png, icns, ico }) Assert.Equal(0, GameProcess.Run("--write-icon", path).ExitCode);
        byte[] pngBytes = File.ReadAllBytes(png), icnsBytes = File.ReadAllBytes(icns), icoBytes = File.ReadAllBytes(ico);

        Assert.Equal("icns"u8.ToArray(), icnsBytes[..4]);
        Assert.Equal(icnsBytes.Length, BinaryPrimitives.ReadInt32BigEndian(icnsBytes.AsSpan(4)));
        Assert.Equal("ic07"u8.ToArray(), icnsBytes[8..12]); // the 128-pixel entry
        Assert.Equal(8 + pngBytes.Length, BinaryPrimitives.ReadInt32BigEndian(icnsBytes.AsSpan(12)));
        Assert.Equal(pngBytes, icnsBytes[16..]);

        Assert.Equal(new byte[] { 0, 0, 1, 0, 1, 0, 128, 128, 0, 0, 1, 0, 32, 0 }, icoBytes[..14]);
        Assert.Equal(pngBytes.Length, BinaryPrimitives.ReadInt32LittleEndian(icoBytes.AsSpan(14)));
        Assert.Equal(22, BinaryPrimitives.ReadInt32LittleEndian(icoBytes.AsSpan(18)));
        Assert.Equal(pngBytes, icoBytes[22..]);
    }

    [Fact]
    public void An_icon_that_cannot_be_written_is_one_line_and_exit_code_2()
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run("--write-icon", Path.Combine(dir, "missing", "icon.png"));
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("maneframe: --write-icon ", Assert.Single(r.Stderr.Trim().Split('\n')));
    }
}
