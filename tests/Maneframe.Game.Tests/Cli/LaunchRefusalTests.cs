/*
 * Starts the game with values, script paths and settings paths it must turn down, and hands each
 * result to AssertRefused, which holds the rules common to all refusals. The tests add only the
 * text the line must contain. Where a settings file was put in place first, it is read back to
 * show that its contents survived.
 */
using Maneframe.Game.FrontEnd;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Cli;

/// <summary>Bad input on the command line: one clear line, exit code 2, and no file touched.</summary>
public class LaunchRefusalTests
{
    /// <summary>
    /// Trim drops the closing line break so that Split yields one entry for a one-line message. The
    /// ban on "System." keeps .NET exception type names out of what the player reads.
    /// </summary>
    private static void AssertRefused(GameProcess.Result r, string expected)
    {
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("maneframe: ", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain("System.", line);
        Assert.Equal("", r.Stdout);
    }

    /// <summary>
    /// The seed 99999999999 is larger than int.MaxValue, so it must be answered with the permitted
    /// range rather than wrapped into some other seed.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number 0 or more, not \"abc\"")]
    [InlineData("--frames 1.5", "a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number from -2147483648 to 2147483647")]
    [InlineData("--level 0", "--level needs a whole number from 1 to 7, not 0")]
    [InlineData("--level 3 --scene MainMenu", "--level starts the gameplay scene")]
    public void Bad_values_say_what_is_wanted(string args, string expected)
    {
        var dir = GameProcess.TempDir();
        // The arguments are split at spaces, so no inline value may contain one itself.
        AssertRefused(GameProcess.Run([.. args.Split(' '), "--headless", "--settings", Path.Combine(dir, "s.json")]), expected);
    }

    [Fact]
    public void An_argument_starting_with_at_is_not_read_as_a_file()
    {
        var dir = GameProcess.TempDir();
        var responses = Path.Combine(dir, "args.txt");
        File.WriteAllText(responses, "--headless --frames 1");
        var r = GameProcess.Run("@" + responses, "--settings", Path.Combine(dir, "s.json"));
        AssertRefused(r, "@" + responses);
    }

    /// <summary>
    /// A kind that starts with a slash is used as the path itself; the others tell the test what to
    /// create.
    /// </summary>
    public static TheoryData<string, string> ForeignSettings => new()
    {
        { "text", "does not look like a settings file" },
        { "folder", "is a folder" },
        { "/dev/null", "is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(ForeignSettings))]
    public void A_settings_path_the_game_did_not_write_is_refused_untouched(string kind, string expected)
    {
        var dir = GameProcess.TempDir();
        string path = kind.StartsWith('/') ? kind : Path.Combine(dir, "notes");
        if (kind == "text") File.WriteAllText(path, "buy milk\n");
        if (kind == "folder") Directory.CreateDirectory(path);
        // On a system without /dev/null that case has nothing to test.
        if (!Path.Exists(path)) return;

        AssertRefused(GameProcess.Run("--headless", "--frames", "5", "--settings", path), expected);
        if (kind == "text") Assert.Equal("buy milk\n", File.ReadAllText(path));
        // A foreign file must not be set aside under a name that marks it as damaged settings.
        Assert.Empty(Directory.GetFiles(dir, "*corrupt*"));
    }

    [Theory]
    [InlineData("--log")]
    [InlineData("--dump")]
    [InlineData("--script")]
    [InlineData("--stats")]
    [InlineData("--audio-out")]
    public void An_output_naming_the_settings_file_is_refused(string option)
    {
        var dir = GameProcess.TempDir();
        var settings = Path.Combine(dir, "s.json");
        File.WriteAllText(settings, "{\"LevelIndex\": 4}");
        var link = Path.Combine(dir, "link.json");
        // The option is given the link, so comparing the two path strings would not show that they
        // lead to one file.
        File.CreateSymbolicLink(link, settings);
        AssertRefused(GameProcess.Run("--headless", "--frames", "5", "--settings", settings, option, link), "name the same file");
        Assert.Equal("{\"LevelIndex\": 4}", File.ReadAllText(settings));
    }

    [Fact]
    public void A_script_that_never_ends_is_refused_unread()
    {
        var dir = GameProcess.TempDir();
        // Reading /dev/zero never reaches an end, so the path has to be judged by its type before
        // its contents are loaded.
        AssertRefused(GameProcess.Run("--headless", "--script", "/dev/zero", "--settings", Path.Combine(dir, "s.json")), "not a regular file");
    }
}
