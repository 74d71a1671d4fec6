/*
 * Compares the folder table in the README with the source tree in both directions. MappedFolders
 * turns the table's backticked names into paths relative to the repository root, and SourceFolders
 * lists the real folders in the same form, so the two can be matched as plain strings. One test
 * runs this on the real README, and the other feeds the parser a small made-up one.
 */
using System.Text.RegularExpressions;

namespace Maneframe.Game.Tests.Docs;

/// <summary>The README's "Where things are" map stays true: every folder it names exists, and every folder of the sources is named.</summary>
public sealed partial class FeatureMapTests
{
    private static readonly string Root = FindRoot();

    /// <summary>
    /// Walks up from the test binaries until a folder holds the solution file, so the tests do not
    /// depend on the working directory.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Maneframe.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Maneframe.sln) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>Folders named in the map's table; a name without "src/" belongs to the project of the full path before it in its row.</summary>
    internal static HashSet<string> MappedFolders(string readme)
    {
        int start = readme.IndexOf("## Where things are", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no \"Where things are\" section");
        int end = readme.IndexOf("\n## ", start + 5, StringComparison.Ordinal);
        // The section ends at the next second-level heading, or at the end of the text if there is
        // none.
        var section = end < 0 ? readme[start..] : readme[start..end];
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in section.Split('\n'))
        {
            if (!line.StartsWith('|')) continue;
            // Reset for each row, so a short name before the row's first full path is ignored and
            // cannot attach to the row above.
            string? project = null;
            foreach (Match m in Backticked().Matches(line))
            {
                var name = m.Groups[1].Value.TrimEnd('/');
                if (name.StartsWith("src/", StringComparison.Ordinal))
                {
                    var parts = name.Split('/');
                    project = parts.Length > 1 ? "src/" + parts[1] : null;
                    folders.Add(name);
                }
                else if (project is not null && !name.Contains(' ') && !name.Contains('"') && char.IsUpper(name[0]) && !name.Contains('.'))
                {
                    folders.Add(project + "/" + name);
                }
            }
        }
        return folders;
    }

    /// <summary>Every project under src/, each of its folders, and in the game every feature folder below those (shared content excepted).</summary>
    private static IEnumerable<string> SourceFolders()
    {
        foreach (var project in Directory.GetDirectories(Path.Combine(Root, "src")))
        {
            yield return Rel(project);
            foreach (var folder in Directory.GetDirectories(project))
            {
                var name = Path.GetFileName(folder);
                if (name is "obj" or "bin") continue;
                yield return Rel(folder);
                // Other projects are listed one level deep. In the game the search goes all the
                // way down, while Content is listed itself but not its subfolders.
                if (Path.GetFileName(project) == "Maneframe.Game" && name != "Content")
                    foreach (var sub in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories))
                        yield return Rel(sub);
            }
        }
    }

    /// <summary>
    /// Uses forward slashes on every platform, to match the way the README writes paths.
    /// </summary>
    private static string Rel(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    [Fact]
    public void Every_source_folder_is_on_the_map_and_every_folder_on_it_exists()
    {
        var mapped = MappedFolders(File.ReadAllText(Path.Combine(Root, "README.md")));
        // A folder also counts as mapped when something beneath it is named. The added slash keeps
        // `src/P.Engine` from standing in for `src/P`.
        var missing = SourceFolders().Where(f => !mapped.Contains(f) && !mapped.Any(m => m.StartsWith(f + "/", StringComparison.Ordinal))).ToList();
        Assert.True(missing.Count == 0, "folders missing from the README's map: " + string.Join(", ", missing));
        var gone = mapped.Where(m => !Directory.Exists(Path.Combine(Root, m))).ToList();
        Assert.True(gone.Count == 0, "the README's map names folders that do not exist: " + string.Join(", ", gone));
    }

    [Fact]
    public void The_map_reads_short_names_against_the_project_before_them()
    {
        var mapped = MappedFolders("## Where things are\n\n| a | `src/P.Engine/Core`, `Scenes`, `Audio/Synth` |\n| b | `src/P` |\n\n## Next\n| c | `src/Q/R` |\n");
        // `Scenes` and `Audio/Synth` take `src/P.Engine` from their row, and `src/Q/R` is absent
        // because it follows the next heading. Sorting is needed since a set has no promised
        // order.
        Assert.Equal(["src/P", "src/P.Engine/Audio/Synth", "src/P.Engine/Core", "src/P.Engine/Scenes"], mapped.Order(StringComparer.Ordinal));
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();
}
