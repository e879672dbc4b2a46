using System.Reflection;
using System.Text.RegularExpressions;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>
/// The game's folders keep their jobs: the contents never name a behaviour and the behaviours
/// never name the contents' builders; only the composition root joins the two.
/// </summary>
public class LayeringTests
{
    private static readonly Assembly Game = typeof(PatternsManager).Assembly;

    private static string GameSource()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Flapjack.sln"))) return Path.Combine(d.FullName, "src", "Flapjack.Game");
        throw new DirectoryNotFoundException("the source tree is not above the test's folder");
    }

    private static IEnumerable<string> Names(Func<Type, bool> which) =>
        Game.GetTypes().Where(t => !t.IsNested && !t.Name.Contains('<') && which(t)).Select(t => t.Name.Split('`')[0]).Distinct();

    private static readonly Regex Texts = new(@"@?\$?""(?:[^""\\]|\\.)*""", RegexOptions.Compiled);

    /// <summary>The file's code without comments and texts, so they may still talk about the other side.</summary>
    private static string Code(string file) =>
        string.Join('\n', File.ReadLines(file)
            .Select(line => Texts.Replace(line, "\"\""))
            .Select(line => line.IndexOf("//", StringComparison.Ordinal) is int c and >= 0 ? line[..c] : line));

    /// <summary>
    /// Whether the code uses <paramref name="name"/> as a type: made, named in angle brackets, tested
    /// against, or declaring a variable. A member of the same name (a sprite called like a behaviour) does not count.
    /// </summary>
    private static bool UsesType(string code, string name) =>
        Regex.IsMatch(code, $@"(?<![\w.])(new\s+{name}\b|{name}\s*[<>\[?]|[<(,]\s*{name}\s*[>)]|typeof\(\s*{name}\s*\)|\b(is|as)\s+{name}\b|{name}\.\w|{name}\s+[A-Za-z_]\w*\s*[=;,)])");

    private static List<string> Mentions(IEnumerable<string> folders, IEnumerable<string> names)
    {
        var found = new List<string>();
        string[] wanted = names.ToArray();
        foreach (string folder in folders)
            foreach (string file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                string code = Code(file);
                foreach (string name in wanted)
                    if (UsesType(code, name)) found.Add($"{Path.GetFileName(file)} names {name}");
            }
        return found;
    }

    [Fact]
    public void The_contents_name_no_behaviour()
    {
        string root = GameSource();
        IEnumerable<string> behaviours = Names(t => t.Namespace == "Flapjack.Game" && typeof(Component).IsAssignableFrom(t));
        Assert.Contains("PatternsManager", behaviours);
        Assert.Empty(Mentions([Path.Combine(root, "Content")], behaviours));
    }

    [Fact]
    public void The_behaviours_name_none_of_the_contents_or_the_wiring()
    {
        string root = GameSource();
        IEnumerable<string> contents = Names(t => t.Namespace == "Flapjack.Game.Content");
        Assert.Contains("PatternFactory", contents);
        string[] behaviourFolders = ["Level", "Tools", "Pancake", "Support", "Bot"];
        Assert.Empty(Mentions(behaviourFolders.Select(f => Path.Combine(root, f)), contents));
    }
}
