using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Islewood.Game.Tests;

/// <summary>
/// The arrows between the layers point one way. Read from the sources as they stand: every namespace a file names
/// (its using lines, its project's global usings, the names it spells out in full) and every project's references.
/// </summary>
public partial class DirectionTests
{
    /// <summary>
    /// The slice files that still take something built in content/ (a template, a window's name). The slices are
    /// moving their own pieces out of content/: this list only shrinks. A new file naming content/ fails the test, and
    /// so does a listed file that no longer does (take it off the list).
    /// </summary>
    private static readonly string[] SliceFilesStillNamingContent =
    [
        "src/Game/bot/BotSight.cs",
    ];

    private static readonly string Root = FindRoot();

    /// <summary>One arrow that must not exist: no file under <c>from</c> (but those in <c>except</c>) names <c>to</c>.</summary>
    public static TheoryData<string, string, string[], string[], string[]> WrongWays => new()
    {
        { "engine → game", "src/Engine", [], ["Islewood.Game"], [] },
        { "engine → raylib", "src/Engine", [], ["Raylib_cs", "Islewood.Engine.Raylib"], [] },
        { "raylib backend → game", "src/Engine.Raylib", [], ["Islewood.Game"], [] },
        { "game → raylib", "src/Game", [], ["Raylib_cs", "Islewood.Engine.Raylib"], [] },
        { "game → executable", "src/Game", [], ["Islewood"], [] },
        { "slice → content", "src/Game", ["src/Game/content"], ["Islewood.Game.Content"], SliceFilesStillNamingContent },
        { "slice → editor", "src/Game", ["src/Game/content", "src/Game/editor"], ["Islewood.Game.Editor"], [] },
        { "shell → content", "src/Game/shell", [], ["Islewood.Game.Content"], [] },
    };

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void No_source_file_names_a_layer_it_must_not_depend_on(string arrow, string from, string[] except, string[] to, string[] tolerated)
    {
        var offenders = SourceFiles(from)
            .Where(file => !except.Any(folder => file.StartsWith(folder + "/")))
            .Where(file => NamesOf(file).Any(name => to.Any(target => Reaches(name, target))))
            .Order()
            .ToArray();
        Assert.True(offenders.SequenceEqual(tolerated.Order()),
            $"{arrow}: the files that name {string.Join(" or ", to)} are [{string.Join(", ", offenders)}], "
            + $"expected [{string.Join(", ", tolerated)}].");
    }

    /// <summary>
    /// Whether a name lies in the namespace <paramref name="target"/>. The executable's namespace is the root
    /// "Islewood" itself, which holds every other: it is matched whole.
    /// </summary>
    private static bool Reaches(string name, string target) =>
        name == target || (target != "Islewood" && name.StartsWith(target + ".", StringComparison.Ordinal));

    [Theory]
    [InlineData("src/Engine/Islewood.Engine.csproj")]
    [InlineData("src/Engine.Raylib/Islewood.Engine.Raylib.csproj", "Islewood.Engine")]
    [InlineData("src/Game/Islewood.Game.csproj", "Islewood.Engine")]
    public void A_library_references_only_the_projects_below_it(string project, params string[] allowed)
    {
        var references = Items(project, "ProjectReference").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(allowed.Order(), references);
    }

    [Fact]
    public void Only_the_raylib_backend_takes_the_raylib_package()
    {
        var takers = Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Where(project => Items(project, "PackageReference").Any(p => p.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase)))
            .Select(Relative);
        Assert.Equal(["src/Engine.Raylib/Islewood.Engine.Raylib.csproj"], takers);
    }

    /// <summary>A game file's dependencies show at its top: what every game file sees unnamed is the engine's core alone.</summary>
    [Fact]
    public void The_game_names_only_the_engines_core_for_all_its_files()
    {
        var global = Items("src/Game/Islewood.Game.csproj", "Using")
            .Concat(SourceFiles("src/Game").SelectMany(file => GlobalUsing().Matches(Code(file)).Select(m => m.Groups["name"].Value)));
        Assert.All(global, name => Assert.Contains(name, new[] { "System.Numerics", "Islewood.Engine.Core", "Islewood.Engine.SceneGraph" }));
    }

    /// <summary>The namespaces and types <paramref name="file"/> names: using lines, its project's global usings, full names, and a sibling namespace of the game spelt short.</summary>
    private static IEnumerable<string> NamesOf(string file)
    {
        var code = Code(file);
        var usings = UsingLine().Matches(code).Select(m => m.Groups["name"].Value);
        var full = FullName().Matches(code).Select(m => m.Groups["name"].Value);
        var shortGame = file.StartsWith("src/Game/")
            ? ShortGameName().Matches(code).Select(m => "Islewood.Game." + m.Groups["name"].Value)
            : [];
        return usings.Concat(full).Concat(shortGame).Concat(ProjectUsings(file));
    }

    private static IEnumerable<string> ProjectUsings(string file)
    {
        var project = SourceRoots.First(root => file.StartsWith(root + "/"));
        return Directory.EnumerateFiles(Path.Combine(Root, project), "*.csproj").SelectMany(p => Items(p, "Using"));
    }

    private static readonly string[] SourceRoots = ["src/Engine.Raylib", "src/Engine", "src/Game", "src/Islewood"];

    /// <summary>The file's code without comments, strings and characters, so that prose never counts as a dependency.</summary>
    private static string Code(string file) => Prose().Replace(File.ReadAllText(Path.Combine(Root, file)), " ");

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Select(Relative)
            .Where(file => !file.Contains("/obj/") && !file.Contains("/bin/"));

    private static IEnumerable<string> Items(string project, string item) =>
        XDocument.Load(Path.Combine(Root, project)).Descendants(item).Select(e => (string?)e.Attribute("Include") ?? "");

    private static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Islewood.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Islewood.slnx above the test's folder.");
    }

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^\s*global\s+using\s+(?:static\s+)?(?:global::)?(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex GlobalUsing();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?<name>Islewood(?:\.\w+)+|Raylib_cs(?:\.\w+)*)")]
    private static partial Regex FullName();

    /// <summary>Inside the game's namespace <c>Content.X</c> means the namespace Islewood.Game.Content, as <c>Editor.X</c> does the editor's.</summary>
    [GeneratedRegex(@"(?<![\w.])(?<name>Content|Editor)\.[A-Z]")]
    private static partial Regex ShortGameName();

    [GeneratedRegex("\"\"\"[\\s\\S]*?\"\"\"|(?:\\$@|@\\$|@)\"(?:[^\"]|\"\")*\"|\"(?:\\\\.|[^\"\\\\\\n])*\"|'(?:\\\\[^'\\n]+|[^'\\\\\\n])'|//[^\\n]*|/\\*[\\s\\S]*?\\*/")]
    private static partial Regex Prose();
}
