/*
 * Checks that output options, odd settings paths, signals and replays treat the saved progress as
 * they should, by running the game on temporary folders. AssertRefused holds the rules common to
 * refusals, and Tool runs the system commands that make pipes and links or send signals. The tests
 * of refused paths prepare a folder, run the game and then look at what the folder holds. The
 * signal test instead drives a live process and waits for its first output before acting. The
 * default settings path is tested inside the test process, with the environment passed in as
 * functions.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Maneframe.Cli;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

/// <summary>Options and file names that must never cost the player their progress, each on a temporary folder.</summary>
public class OutputSafetyTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };

    /// <summary>
    /// Empty standard output is part of the rule: it shows that the refusal came before the run
    /// logged anything.
    /// </summary>
    private static void AssertRefused(GameProcess.Result r, string expected)
    {
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("maneframe: ", line);
        Assert.Contains(expected, line);
        Assert.Equal("", r.Stdout);
    }

    /// <summary>
    /// Runs a system command to its end and fails the test on a non-zero exit code, so that a pipe
    /// or link that could not be made is not taken for a result of the game. ArgumentList hands
    /// over each argument whole, so paths need no quoting.
    /// </summary>
    private static void Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Crosses six options with four kinds of path, which gives 24 cases, and adds three kinds that
    /// are tried with one option each, 27 in all. A row holds the option, the kind and the text
    /// expected in the message.
    /// </summary>
    public static TheoryData<string, string, string> BadOutputs()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var option in new[] { "--log", "--dump", "--stats", "--record", "--screenshot", "--audio-out" })
        {
            data.Add(option, "fifo", "not a regular file");
            data.Add(option, "folder", "is a folder");
            data.Add(option, "slash", "names a folder");
            data.Add(option, "device", "not a regular file");
        }
        data.Add("--dump", "dangling", "symbolic link");
        data.Add("--log", "read-only", "read-only");
        data.Add("--stats", "under-a-file", "cannot be made");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void An_output_that_is_no_file_to_write_is_refused_before_the_run(string option, string kind, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = GameProcess.TempDir();
        string path = Path.Combine(dir, "out");
        switch (kind)
        {
            // Opening a pipe for writing blocks until someone reads from it, so the game has to
            // look at the type of the path before it opens it.
            case "fifo": Tool("mkfifo", path); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Nothing is created for this case; the trailing slash alone makes the path name a
            // folder.
            case "slash": path += "/"; break;
            case "device": path = "/dev/null"; break;
            // The target does not exist, so a write through this link would create a file
            // somewhere other than the path that was named.
            case "dangling": File.CreateSymbolicLink(path, Path.Combine(dir, "nowhere")); break;
            case "read-only":
                File.WriteAllText(path, "keep");
                File.SetUnixFileMode(path, UnixFileMode.UserRead);
                break;
            case "under-a-file":
                File.WriteAllText(path, "keep");
                // Here out is a regular file, so it cannot become the parent folder of stats.csv.
                path = Path.Combine(path, "stats.csv");
                break;
        }
        // The names are sorted because a directory listing has no guaranteed order. Equal lists
        // before and after show that the refused run added and removed nothing, not even s.json.
        var before = Directory.GetFileSystemEntries(dir).Order().ToList();
        // --screenshot needs a window, yet is refused before one is looked for.
        string[] mode = option is "--screenshot" ? ["--frames", "3"] : ["--headless", "--frames", "3"];
        var r = GameProcess.Run(NoDisplay, [.. mode, "--settings", Path.Combine(dir, "s.json"), option, path]);
        // The space after the path makes sure the path is quoted to its very end, including the
        // final slash in the slash case.
        AssertRefused(r, $"{option} {path} ");
        Assert.Contains(expected, r.Stderr);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Order().ToList());
    }

    /// <summary>
    /// Each row pairs an option with another way to reach the settings file: through a linked
    /// folder two levels up, by a second hard link, or through the linked folder while the file
    /// does not exist yet.
    /// </summary>
    public static TheoryData<string, string> SameFileSpellings() => new()
    {
        { "--dump", "grandparent-link" },
        { "--log", "grandparent-link" },
        { "--log", "hard-link" },
        { "--stats", "hard-link" },
        { "--dump", "missing-through-link" },
    };

    [Theory]
    [MemberData(nameof(SameFileSpellings))]
    public void An_output_reaching_the_settings_file_by_any_spelling_is_refused(string option, string how)
    {
        var dir = GameProcess.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "real", "sub"));
        // Makes lnk/sub/s.json and real/sub/s.json one file although neither the file nor its
        // parent folder is a link, so a check of the last path parts alone would miss it.
        File.CreateSymbolicLink(Path.Combine(dir, "lnk"), Path.Combine(dir, "real"));
        var settings = Path.Combine(dir, "real", "sub", how == "missing-through-link" ? "new.json" : "s.json");
        const string progress = "{\"LevelIndex\": 4}";
        if (how != "missing-through-link") File.WriteAllText(settings, progress);
        string other = how switch
        {
            "hard-link" => Path.Combine(dir, "other.json"),
            _ => Path.Combine(dir, "lnk", "sub", Path.GetFileName(settings)),
        };
        // A hard link leaves nothing to resolve: both names are regular files, and only the
        // identity of the file on disk shows that they are one.
        if (how == "hard-link") Tool("ln", settings, other);
        AssertRefused(GameProcess.Run("--headless", "--frames", "3", "--settings", settings, option, other), "name the same file");
        // When there was no file before, the refusal must not leave a new one behind either.
        if (how != "missing-through-link") Assert.Equal(progress, File.ReadAllText(settings));
        else Assert.False(File.Exists(settings));
    }

    [Fact]
    public void A_settings_name_that_is_not_utf8_is_refused_not_mapped_to_another_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = GameProcess.TempDir();
        var dll = Path.Combine(AppContext.BaseDirectory, "Maneframe.dll");
        // Only a shell hands over bytes that are not UTF-8.
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add("-c");
        // Bash turns the dollar-quoted part into the single byte FF, which cannot occur in UTF-8,
        // so the file name is that byte followed by .json. With exec, dotnet takes the shell's
        // place, and the process waited for is the game itself.
        psi.ArgumentList.Add($"exec dotnet '{dll}' --headless --frames 3 --settings '{dir}/'$'\\xff''.json'");
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("not valid UTF-8", err);
        // An empty folder shows that the name was not replaced by a readable one and settings
        // saved under that.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    // ---- signals ----

    [Theory]
    [InlineData("INT", 130, "SIGINT")]
    [InlineData("TERM", 143, "SIGTERM")]
    [InlineData("HUP", 129, "SIGHUP")]
    public async Task A_signal_ends_the_game_as_quit_does(string signal, int exitCode, string name)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = GameProcess.TempDir();
        string settings = Path.Combine(dir, "s.json"), dump = Path.Combine(dir, "d.json"), log = Path.Combine(dir, "log.txt");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Maneframe.dll"), "--headless", "--scene", "MainMenu", "--settings", settings, "--dump", dump, "--log", log })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained from the start, so a full pipe cannot stall the game while the
        // test waits for standard output.
        var stderr = p.StandardError.ReadToEndAsync();
        // The first log line means the frame loop runs (a run without --frames never ends by itself).
        var firstLine = p.StandardOutput.ReadLineAsync();
        // WhenAny returns the task that ends first, so this fails if the 60 s delay wins.
        Assert.Same(firstLine, await Task.WhenAny(firstLine, Task.Delay(60_000)));
        // This read may start only after the first line has arrived, because a StreamReader allows
        // one asynchronous read at a time.
        var rest = p.StandardOutput.ReadToEndAsync();
        Tool("kill", "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var patience = new CancellationTokenSource(60_000);
        // A game that ignored the signal would run on without end, so the wait is limited to 60 s
        // and the process is killed before the test fails, which leaves no stray game behind.
        try { await p.WaitForExitAsync(patience.Token); }
        catch (OperationCanceledException)
        {
            p.Kill();
            Assert.Fail("the game went on after the signal");
        }
        // By shell convention a process ended by signal n gives 128 + n: INT is 2, TERM is 15 and
        // HUP is 1, hence 130, 143 and 129.
        Assert.Equal(exitCode, p.ExitCode);
        Assert.Equal("", await stderr);
        Assert.Contains($"ended by {name}", await rest);
        Assert.Contains($"ended by {name}", File.ReadAllText(log));
        Assert.Equal("MainMenu", (string?)JsonNode.Parse(File.ReadAllText(dump))!["scene"]);
        // The settings file did not exist before the run, so finding it filled shows that settings
        // are saved on this way out too.
        Assert.Contains("\"$format\"", File.ReadAllText(settings));
    }

    // ---- replays ----

    private static string Recording(int frames, params (int Frame, string Step)[] extra)
    {
        // Builds a script with one entry per frame, 1/60 s apart, and puts each extra step right
        // after the entry of its frame with the same time: frame 30 is at 0.5, and so is its step.
        // A step is a JSON fragment without braces, such as "down":"F11".
        var text = new StringBuilder("[");
        for (int i = 0; i < frames; i++)
        {
            double at = i / 60.0;
            // The invariant culture keeps the decimal mark a point; a comma from the machine's
            // locale would break the JSON.
            text.Append(i == 0 ? "\n" : ",\n").Append($"{{\"at\":{at.ToString("R", System.Globalization.CultureInfo.InvariantCulture)},\"frame\":0.016666668}}");
            foreach (var (frame, step) in extra.Where(e => e.Frame == i))
                text.Append(",\n").Append($"{{\"at\":{at.ToString("R", System.Globalization.CultureInfo.InvariantCulture)},{step}}}");
        }
        return text.Append("\n]\n").ToString();
    }

    [Fact]
    public void A_replay_ends_where_the_recording_ends_and_reaches_the_same_settings()
    {
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "run.json");
        File.WriteAllText(script, Recording(90, (30, "\"down\":\"F11\""), (32, "\"up\":\"F11\"")));
        var dump = Path.Combine(dir, "d.json");
        // No --frames is passed, so the length of the run has to come from the script: 90 recorded
        // frames must stop it at frame 90.
        var r = GameProcess.Run("--headless", "--scene", "MainMenu", "--script", script, "--settings", Path.Combine(dir, "s.json"), "--dump", dump);
        Assert.Equal(0, r.ExitCode);
        var world = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal(90, (int)world["frame"]!);
        Assert.Equal(1, (int?)world["settings"]!["Borderless"]);
    }

    // ---- where the settings go ----

    public static TheoryData<string?, string?, string?, string?> Locations => new()
    {
        { "/x/config", "/home/p", "/etc/p", "/x/config/maneframe/settings.json" },
        { "relative/config", "/home/p", "/etc/p", "/home/p/.config/maneframe/settings.json" },
        { null, null, "/home/account", "/home/account/.config/maneframe/settings.json" },
        { null, "relative-home", "/home/account", "/home/account/.config/maneframe/settings.json" },
        { "", "", null, null },
        { null, null, "", null },
    };

    /// <summary>
    /// The folders are tried in order, XDG_CONFIG_HOME, HOME, then the account's home, and a
    /// relative or empty one is passed over: relative/config with /home/p gives
    /// /home/p/.config/maneframe/settings.json. A null expectation means that no absolute folder is
    /// left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locations))]
    public void The_settings_go_under_an_absolute_folder_or_nowhere(string? xdg, string? home, string? account, string? expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        // Passing the lookups as functions lets the cases run without changing the real
        // environment of the test process. The call is wrapped in a delegate because Assert.Throws
        // has to make it itself.
        Func<string> where = () => LaunchOptions.DefaultSettingsPath(k => env.GetValueOrDefault(k), () => account);
        if (expected is null) Assert.Contains("--settings", Assert.Throws<InvalidOperationException>(where).Message);
        else Assert.Equal(expected, where());
    }

    [Fact]
    public void A_scene_name_of_any_length_is_cut_in_the_error_line()
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run("--headless", "--scene", new string('s', 100_000), "--settings", Path.Combine(dir, "s.json"));
        AssertRefused(r, "unknown scene");
        // The name alone has 100,000 characters, so a limit of 2,000 can hold only if it was cut.
        Assert.InRange(r.Stderr.Length, 1, 2_000);
    }
}
