/*
 * Checks the compiled assemblies for dependencies that run the wrong way. Code is built once from
 * the four assemblies and every test queries it. The folder rule runs for each row index
 * LayerIndexes yields: HasTypes skips rows without types, then InNamespaces turns the row and the
 * rows after it into type selections to compare. The other tests compare whole assemblies.
 * FolderTests also reads GameLayers and Namespace, so changes there reach it too.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace RuneLane.Architecture.Tests;

/// <summary>
/// Which way the code may depend: between the three projects, and between the game's folders. A layer may
/// use itself and anything below it, never anything above it.
/// </summary>
public class LayerTests
{
    /// <summary>The game's folders by namespace, bottom first; one row is one layer.</summary>
    public static readonly string[][] GameLayers =
    [
        ["Services", "Content", "Art"],
        ["Items"],
        ["Economy"],
        ["Combat"],
        ["Loot"],
        ["Bonuses"],
        ["Upgrades"],
        ["Quests"],
        ["Runes"],
        ["Shell"],
        ["Save"],
        ["Scenes"],
        // The game as a host starts it: GameApp registers the scenes.
        [""],
        ["Testing"],
    ];

    static readonly System.Reflection.Assembly EngineAssembly = typeof(RuneLane.Engine.World).Assembly;
    static readonly System.Reflection.Assembly GameAssembly = typeof(RuneLane.Game.GameApp).Assembly;
    static readonly System.Reflection.Assembly HostAssembly = typeof(RuneLane.Desktop.Hosting.DesktopHost).Assembly;
    static readonly System.Reflection.Assembly RaylibAssembly = typeof(Raylib_cs.Raylib).Assembly;

    /// <summary>
    /// Static fields initialise in the order written, so this must stay below the four assemblies
    /// or it would load nulls. Raylib is loaded so that OnlyTheHostUsesRaylib has its types to
    /// select.
    /// </summary>
    static readonly ArchUnitNET.Domain.Architecture Code =
        new ArchLoader().LoadAssemblies(EngineAssembly, GameAssembly, HostAssembly, RaylibAssembly).Build();

    internal static string Namespace(string folder) => folder.Length == 0 ? "RuneLane.Game" : "RuneLane.Game." + folder;

    static ArchUnitNET.Fluent.Syntax.Elements.Types.GivenTypesConjunction InNamespaces(IEnumerable<string> folders)
    {
        var names = folders.Select(Namespace).ToArray();
        // Or() extends a condition already begun, so the first name is taken outside the loop; an
        // empty folder list throws here.
        var given = Types().That().ResideInNamespace(names[0]);
        foreach (var n in names.Skip(1)) given = given.Or().ResideInNamespace(n);
        return given;
    }

    static bool HasTypes(IEnumerable<string> folders)
    {
        var names = folders.Select(Namespace).ToHashSet();
        // The assembly is compared too, so a type of the same namespace in another assembly does
        // not count.
        return Code.Types.Any(t => names.Contains(t.Namespace.FullName) && t.Assembly.FullName == GameAssembly.FullName);
    }

    public static TheoryData<int> LayerIndexes()
    {
        var data = new TheoryData<int>();
        // The last row is left out: nothing is above it, and the empty list would make
        // InNamespaces throw. Fourteen rows give 0 to 12.
        for (int i = 0; i < GameLayers.Length - 1; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LayerIndexes))]
    public void AGameFolderUsesNothingAboveIt(int layer)
    {
        var own = GameLayers[layer];
        // A folder still waiting for its first type has nothing to check.
        if (!HasTypes(own)) return;
        // For layer 1, Items, this is Economy up to Testing. Folders sharing a row, such as
        // Content and Art, may use each other.
        var above = GameLayers.Skip(layer + 1).SelectMany(l => l).ToArray();
        InNamespaces(own).Should().NotDependOnAny(InNamespaces(above))
            .Because($"{string.Join(", ", own.Select(Namespace))} sits below {string.Join(", ", above.Select(Namespace))}")
            .Check(Code);
    }

    [Fact]
    public void TheEngineNeverReachesTheGameOrTheHost()
    {
        Types().That().ResideInAssembly(EngineAssembly).Should()
            .NotDependOnAny(Types().That().ResideInAssembly(GameAssembly).Or().ResideInAssembly(HostAssembly))
            .Because("the engine is the platform; it knows no game type and no window")
            .Check(Code);
    }

    [Fact]
    public void TheGameNeverReachesTheHost()
    {
        Types().That().ResideInAssembly(GameAssembly).Should()
            .NotDependOnAny(Types().That().ResideInAssembly(HostAssembly))
            .Because("the window is one host among others (the harness, the benchmark)")
            .Check(Code);
    }

    [Fact]
    public void OnlyTheHostUsesRaylib()
    {
        Types().That().ResideInAssembly(EngineAssembly).Or().ResideInAssembly(GameAssembly).Should()
            .NotDependOnAny(Types().That().ResideInAssembly(RaylibAssembly))
            .Because("the engine and the game run headless; native drawing and sound belong to the desktop host")
            .Check(Code);
        // The type rule reads the loaded model; this reads the assemblies' own reference lists, so
        // a Raylib reference fails even if no type dependency shows it.
        foreach (var a in new[] { EngineAssembly, GameAssembly })
            Assert.DoesNotContain(a.GetReferencedAssemblies(), r => r.Name == RaylibAssembly.GetName().Name);
    }
}
