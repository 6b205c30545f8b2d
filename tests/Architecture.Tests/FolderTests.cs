using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace RuneLane.Architecture.Tests;

/// <summary>
/// The layer rules are written over namespaces, so each folder of the game must keep its own one: a file that
/// declared another folder's namespace would slip past them.
/// </summary>
public partial class FolderTests
{
    /// <summary>Folder under src/Game, and its namespace after "RuneLane.Game." ("" for the folder itself).</summary>
    static readonly Dictionary<string, string> Folders = new()
    {
        [""] = "",
        ["services"] = "Services",
        ["content"] = "Content",
        ["content/art"] = "Art",
        ["items"] = "Items",
        ["economy"] = "Economy",
        // Not "Battle": a namespace named like the class Battle would hide it inside its own folder.
        ["battle"] = "Combat",
        ["loot"] = "Loot",
        ["bonuses"] = "Bonuses",
        ["upgrades"] = "Upgrades",
        ["quests"] = "Quests",
        ["runes"] = "Runes",
        ["shell"] = "Shell",
        ["save"] = "Save",
        ["scenes"] = "Scenes",
        ["Testing"] = "Testing",
    };

    static string GameSource([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "src", "Game"));

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [Fact]
    public void EveryFileDeclaresTheNamespaceOfItsFolder()
    {
        var root = GameSource();
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            if (!Folders.TryGetValue(folder, out var expected))
            {
                wrong.Add($"{rel}: the folder '{folder}' is new; give it a namespace here and a place in LayerTests.GameLayers");
                continue;
            }
            var declared = NamespaceLine().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            string want = LayerTests.Namespace(expected);
            if (declared.Count != 1 || declared[0] != want)
                wrong.Add($"{rel}: declares {(declared.Count == 0 ? "no file-scoped namespace" : string.Join(", ", declared))}, its folder's is {want}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void EveryFolderHasAPlaceInTheLayerOrder()
    {
        var placed = LayerTests.GameLayers.SelectMany(l => l).ToList();
        Assert.Equal(placed.Count, placed.Distinct().Count());
        Assert.Equal(Folders.Values.OrderBy(n => n), placed.OrderBy(n => n));
    }
}
