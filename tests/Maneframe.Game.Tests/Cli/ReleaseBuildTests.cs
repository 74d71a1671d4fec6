/*
 * Checks log output in two locales, the icon files that --write-icon makes in three formats, and
 * the Linux desktop entry. For the log and the icons the game runs as a child process, and the
 * icons are compared with AppIcon.Paint or with one another. The desktop-entry test runs the
 * install script instead: RepoRoot finds it in the repository, and ExecProgram decodes the Exec
 * line it writes. The icon tests pin exact byte positions, so a change to the file layout has to
 * be matched here.
 */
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
        Assert.DoesNotContain("??", r.Stdout); // what a code page without the characters prints
        // An encoder that writes a byte order mark would put this character into the output, where
        // a terminal or a reading program would take it for text.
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
        // Clear corners together with a solid middle of the top edge tell a rounded square from a
        // full one, which would fail at the corners.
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
                // Pixels are stored row by row with four bytes each in the order R, G, B, A, so
                // pixel (7, 0) starts at byte 28.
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

        // The icns file gives its whole length at byte 4. Its single entry starts at byte 8 and
        // counts its own 8-byte header in its length, so the PNG begins at byte 16 and runs to the
        // end. Both lengths are big-endian, unlike those of the ico file below.
        Assert.Equal("icns"u8.ToArray(), icnsBytes[..4]);
        Assert.Equal(icnsBytes.Length, BinaryPrimitives.ReadInt32BigEndian(icnsBytes.AsSpan(4)));
        Assert.Equal("ic07"u8.ToArray(), icnsBytes[8..12]); // the 128-pixel entry
        Assert.Equal(8 + pngBytes.Length, BinaryPrimitives.ReadInt32BigEndian(icnsBytes.AsSpan(12)));
        Assert.Equal(pngBytes, icnsBytes[16..]);

        Assert.Equal(new byte[] { 0, 0, 1, 0, 1, 0, 128, 128, 0, 0, 1, 0, 32, 0 }, icoBytes[..14]);
        Assert.Equal(pngBytes.Length, BinaryPrimitives.ReadInt32LittleEndian(icoBytes.AsSpan(14)));
        // The offset of the picture: the 14 bytes compared above, the 4-byte length and this
        // 4-byte offset make 22, so the PNG follows directly.
        Assert.Equal(22, BinaryPrimitives.ReadInt32LittleEndian(icoBytes.AsSpan(18)));
        Assert.Equal(pngBytes, icoBytes[22..]);
    }

    /// <summary>
    /// Climbs from the folder of the test program to the nearest one that holds Maneframe.sln.
    /// Above the topmost folder Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Maneframe.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The program an Exec line starts, read by the desktop-entry rules: the file's string escapes, then the quoting, then %%.</summary>
    private static string ExecProgram(string exec)
    {
        var value = new System.Text.StringBuilder();
        // The first pass undoes the file's string escapes. The ++i consumes the character after
        // the backslash, so two backslashes become one and are not read again; a lone backslash at
        // the very end is kept.
        for (int i = 0; i < exec.Length; i++)
            value.Append(exec[i] == '\\' && i + 1 < exec.Length ? exec[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c } : exec[i]);
        var v = value.ToString();
        Assert.True(v.StartsWith('"') && v.EndsWith('"'), $"Exec is not one quoted path: {exec}");
        var program = new System.Text.StringBuilder();
        // The second pass undoes the quoting between the outer quotes and fails on a special
        // character that is not escaped. A dollar sign written as two backslashes and a dollar is
        // a backslash and a dollar after the first pass and a plain dollar here; 50%% becomes 50%.
        for (int i = 1; i < v.Length - 1; i++)
        {
            if (v[i] == '\\') { Assert.Contains(v[i + 1], "\"`$\\"); program.Append(v[++i]); }
            else if (v[i] == '%') { Assert.Equal('%', v[i + 1]); program.Append(v[++i]); }
            else { Assert.DoesNotContain(v[i], "\"`$"); program.Append(v[i]); }
        }
        return program.ToString();
    }

    [Theory]
    [InlineData("Games")]
    [InlineData("my games/50% off")]
    [InlineData("a \"quoted\" $HOME `x` back\\slash")]
    public void The_desktop_entry_starts_the_game_where_the_folder_was_unpacked(string folder)
    {
        var dir = GameProcess.TempDir();
        var unpacked = Path.Combine(dir, folder, "Maneframe");
        Directory.CreateDirectory(unpacked);
        var tools = Path.Combine(RepoRoot(), "tools", "release");
        foreach (var f in new[] { "maneframe.desktop", "install-desktop-entry.sh" }) File.Copy(Path.Combine(tools, f), Path.Combine(unpacked, f));
        File.WriteAllBytes(Path.Combine(unpacked, "maneframe.png"), [1, 2, 3]);

        // The script is started through bash, so its copy needs no execute permission.
        var psi = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(unpacked, "install-desktop-entry.sh"));
        // Points the installation into the temporary folder, which keeps it away from the
        // applications and icons of the user who runs the tests.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "data");
        using (var p = System.Diagnostics.Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEnd(); // a line or two, then the error stream
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, err);
        }

        var entry = File.ReadAllLines(Path.Combine(dir, "data", "applications", "maneframe.desktop"));
        var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // The folder holds no such program; only the path is compared, which must lead to where
        // the script lies, with spaces, quotes and percent signs intact.
        Assert.Equal(Path.Combine(unpacked, "Maneframe"), ExecProgram(exec));
        Assert.Contains("Icon=maneframe", entry);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(dir, "data", "icons", "hicolor", "128x128", "apps", "maneframe.png")));
    }

    [Fact]
    public void An_icon_that_cannot_be_written_is_one_line_and_exit_code_2()
    {
        var dir = GameProcess.TempDir();
        // Nothing creates the folder named missing, so the write has to fail, and the ending .png
        // rules out the file format as the reason.
        var r = GameProcess.Run("--write-icon", Path.Combine(dir, "missing", "icon.png"));
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("maneframe: --write-icon ", Assert.Single(r.Stderr.Trim().Split('\n')));
    }
}
