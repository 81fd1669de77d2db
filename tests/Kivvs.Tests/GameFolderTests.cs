using System.Text.RegularExpressions;

namespace Kivvs.Tests;

/// <summary>
/// Which folder of the game may use which, read from the sources: Record/ and Art/ use no other
/// game folder, Screens/ (what every screen uses) only those two, Shell/ (the top, which wires
/// every scene) is used by no other folder, and no folders use each other.
/// </summary>
public sealed partial class GameFolderTests
{
    private static readonly string GameRoot = FindGameRoot();

    private static readonly string[] Folders = Directory.GetDirectories(GameRoot)
        .Select(Path.GetFileName).OfType<string>()
        .Where(folder => folder is not ("bin" or "obj"))
        .Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData("Record", "")]
    [InlineData("Art", "")]
    [InlineData("Screens", "Record Art")]
    public void AFolderAtTheBottomUsesOnlyWhatLiesBelowIt(string folder, string mayUse)
    {
        var allowed = mayUse.Split(' ', StringSplitOptions.RemoveEmptyEntries).Append(folder).ToHashSet();
        Assert.Empty(Uses(folder).Where(use => !allowed.Contains(use.Folder)).Select(use => use.ToString()));
    }

    [Fact]
    public void NoFolderButShellUsesShell()
    {
        var users = Folders.Where(folder => folder != "Shell")
            .SelectMany(Uses).Where(use => use.Folder == "Shell").Select(use => use.ToString());
        Assert.Empty(users);
    }

    /// <summary>
    /// The folders stand in layers: none uses one that uses it, however far round (a folder that
    /// needs one above it is handed what it needs by Shell, which wires everything).
    /// </summary>
    [Fact]
    public void NoFoldersUseEachOther()
    {
        var uses = Folders.ToDictionary(folder => folder, folder => Uses(folder).Select(use => use.Folder).Distinct().Order(StringComparer.Ordinal).ToArray());
        var cycles = Folders.Select(folder => CycleFrom(folder, uses)).OfType<string>();
        Assert.Empty(cycles);
    }

    /// <summary>A way of uses from the folder back to it, as "A > B > A", or null when there is none.</summary>
    private static string? CycleFrom(string start, Dictionary<string, string[]> uses)
    {
        var seen = new HashSet<string>();
        var path = new List<string> { start };
        string? Walk(string folder)
        {
            foreach (var next in uses[folder])
            {
                if (next == start) return string.Join(" > ", path.Append(start));
                if (!seen.Add(next)) continue;
                path.Add(next);
                if (Walk(next) is { } found) return found;
                path.RemoveAt(path.Count - 1);
            }
            return null;
        }
        return Walk(start);
    }

    /// <summary>
    /// The engine's code does not name the game: its messages are given the game's name, and only
    /// its own file formats say it (the lock file, the first line of a replay file and the line of a
    /// shared game that says how to play it).
    /// </summary>
    [Fact]
    public void TheEngineDoesNotNameTheGame()
    {
        string[] formats = ["\"kivvs.lock\"", "\"# Kivvs replay: ", "\"# plays the same notes anywhere: kivvs "];
        var engine = Path.Combine(SourceTree.Root, "src", "Kivvs.Engine");
        var naming = from file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
                     where !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                     from line in Comments().Replace(File.ReadAllText(file), " ").Split('\n')
                     where Regex.IsMatch(line, @"(?i)(?<!namespace |using )\bkivvs\b(?!\.engine\b)")
                         && !formats.Any(format => line.Contains(format, StringComparison.Ordinal))
                     select $"{Path.GetFileName(file)}: {line.Trim()}";
        Assert.Empty(naming);
    }

    /// <summary>The folder rule reads namespaces, so each file's namespace must be its folder's.</summary>
    [Fact]
    public void EveryFileIsInItsFoldersNamespace()
    {
        Assert.Contains("Screens", Folders);
        var astray = Folders.SelectMany(folder => Sources(folder)
                .Where(file => !Regex.IsMatch(File.ReadAllText(file), $@"^namespace Kivvs\.Game\.{folder};", RegexOptions.Multiline))
                .Select(file => Path.GetRelativePath(GameRoot, file)));
        Assert.Empty(astray);
    }

    /// <summary>The self-check: a use is seen however it is written, and text in comments and strings is not one.</summary>
    [Theory]
    [InlineData("using Kivvs.Game.Shell;", true)]
    [InlineData("global using static Kivvs.Game.Shell.Ui;", true)]
    [InlineData("using U = Kivvs.Game.Shell.Ui;", true)]
    [InlineData("Host.LoadScene(Shell.SceneNames.GameOver);", true)]
    [InlineData("var n = new Kivvs.Game.Shell.Puan();", true)]
    [InlineData("// as Shell.Settings does", false)]
    [InlineData("/// <summary>Read by Shell.Ui.</summary>", false)]
    [InlineData("/* Kivvs.Game.Shell */ int x;", false)]
    [InlineData("var s = \"Shell.Ui\";", false)]
    [InlineData("h.Shell.Ui = 1;", false)]
    public void AUseIsFoundInCodeOnly(string line, bool found) =>
        Assert.Equal(found, UsesFolder(Code(line), "Shell"));

    private sealed record Use(string File, string Folder)
    {
        public override string ToString() => $"{File} uses {Folder}/";
    }

    private static IEnumerable<Use> Uses(string folder) =>
        from file in Sources(folder)
        let code = Code(File.ReadAllText(file))
        from other in Folders
        where other != folder && UsesFolder(code, other)
        select new Use(Path.GetRelativePath(GameRoot, file), other);

    private static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// A folder is used by its namespace in a using, an alias or a full name, or by its name as
    /// a qualifier (inside Kivvs.Game, "Shell.Ui" names Shell's Ui), but not as a member ("h.Shell").
    /// </summary>
    private static bool UsesFolder(string code, string folder) =>
        Regex.IsMatch(code, $@"\bKivvs\.Game\.{folder}\b|(?<![\w.])\b{folder}\.[A-Z]");

    /// <summary>The source with its comments and plain string literals blanked out.</summary>
    private static string Code(string source) => CommentOrString().Replace(source, " ");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|(?<![$@\w])""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    private static string FindGameRoot()
    {
        var game = Path.Combine(SourceTree.Root, "src", "Kivvs.Game");
        if (!Directory.Exists(game)) throw new DirectoryNotFoundException("the game's sources are not in " + SourceTree.Root);
        return game;
    }
}
