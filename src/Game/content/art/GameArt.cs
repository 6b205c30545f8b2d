using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Content;

namespace RuneLane.Game.Art;

/// <summary>
/// The game's picture library, generated from a seed: the same seed gives the same pixels.
/// Building it only creates the sprites; each one paints itself the first time its pixels
/// are asked for, so a headless run that never draws pays almost nothing.
/// </summary>
public sealed partial class GameArt
{
    static readonly Lazy<GameArt> shared = new(() => new GameArt(1));

    /// <summary>The library the game uses, built once per process from seed 1.</summary>
    public static GameArt Default => shared.Value;

    /// <summary>The library's own cast of hero figures (a hero record picks one by name), and an icon per item.</summary>
    public static readonly int HeroCount = HeroLooks.All.Length;
    public const int ItemCount = ItemTable.Count;
    public const int EnemyCount = 15, TierCount = 5, EnemyVariants = 3, ItemKinds = 10;

    /// <summary>Hero frames are 48x48 at 30 pixels per unit: a hero stands about 1.2 units tall.</summary>
    public const float HeroPixelsPerUnit = 30f;
    /// <summary>Enemies share the heroes' pixel size; the common ones stand about 1 unit tall.</summary>
    public const float EnemyPixelsPerUnit = 30f;

    public uint Seed { get; }

    readonly HeroFrames[] heroes;
    readonly HeroFrames[] alternates;

    public GameArt(uint seed)
    {
        Seed = seed;
        heroes = new HeroFrames[HeroCount];
        for (int i = 0; i < HeroCount; i++) heroes[i] = BuildFigure(i, HeroLooks.All[i], $"hero{i}");
        alternates = new HeroFrames[AlternateLooks.All.Length];
        for (int k = 0; k < alternates.Length; k++)
            alternates[k] = BuildFigure(HeroCount + k, AlternateLooks.All[k], "look." + AlternateLooks.All[k].Role);
        enemies = new Sprite[EnemyCount];
        for (int i = 0; i < EnemyCount; i++) enemies[i] = BuildEnemy(i);
        layers = new Sprite[LayerCount, TierCount];
        skies = new Sprite[TierCount];
        for (int t = 0; t < TierCount; t++)
        {
            for (int l = 0; l < LayerCount; l++) layers[l, t] = BuildLayer(l, t);
            skies[t] = BuildSky(t);
        }
        icons = new Sprite[ItemCount, TierCount];
        for (int id = 0; id < ItemCount; id++)
            for (int t = 0; t < TierCount; t++) icons[id, t] = BuildIcon(id, t);
        BuildEffects();
        BuildInterface();
        BuildCreature();
        BuildBossArt();
        BuildBuffArt();
        BuildDialogue();
        BuildTutorialArt();
    }

    /// <summary>The cast's figure <paramref name="id"/>: the knight; then archer, mage, priest, lancer, berserker, rogue.</summary>
    public HeroFrames Hero(int id)
    {
        if ((uint)id >= HeroCount) throw new ArgumentOutOfRangeException(nameof(id), id, $"heroes are numbered 0 to {HeroCount - 1}");
        return heroes[id];
    }

    /// <summary>Every figure's name: the cast's and the alternates'.</summary>
    public static IReadOnlyList<string> FigureRoles { get; } = HeroLooks.All.Concat(AlternateLooks.All).Select(l => l.Role).ToArray();

    /// <summary>A figure by its name, the cast's ("knight") or an alternate ("samurai"); null when the library has none.</summary>
    public HeroFrames? Figure(string role)
    {
        foreach (var h in heroes)
            if (h.Role == role) return h;
        return Alternate(role);
    }

    /// <summary>
    /// The figure a hero record names, in the colours it changes (made the first time it is asked for); a name the
    /// library lacks stops the start with the record named.
    /// </summary>
    public HeroFrames FigureOf(HeroEntry hero)
    {
        var figure = Figure(hero.look)
            ?? throw new ContentException($"heroes.json: hero {hero.id}: look \"{hero.look}\" is not one of the figures ({string.Join(", ", FigureRoles)})");
        if (hero.colours is not { Count: > 0 } colours) return figure;
        string role = hero.look + ":" + string.Join(",", colours.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => c.Key + "=" + c.Value));
        lock (recoloured)
        {
            if (!recoloured.TryGetValue(role, out var frames))
                recoloured[role] = frames = BuildFigure(figure.Id, Recolouring.Apply(LookOf(hero.look), role, colours), "hero." + role);
            return frames;
        }
    }

    readonly Dictionary<string, HeroFrames> recoloured = new();

    static HeroLook LookOf(string role) => HeroLooks.All.Concat(AlternateLooks.All).First(l => l.Role == role);

    /// <summary>What is wrong with a record's colour change of figure <paramref name="look"/>, or null.</summary>
    public static string? ColourProblem(string look, string key, string hex) =>
        HeroLooks.All.Concat(AlternateLooks.All).FirstOrDefault(l => l.Role == look) is { } l ? Recolouring.Problem(l, key, hex) : null;

    /// <summary>The figures a hero can wear instead of its own, by role ("samurai", "hunter", ...).</summary>
    public static IReadOnlyList<string> AlternateRoles { get; } = AlternateLooks.All.Select(l => l.Role).ToArray();

    /// <summary>An alternate figure by its role, or null when the library has none of that name.</summary>
    public HeroFrames? Alternate(string role)
    {
        foreach (var a in alternates)
            if (a.Role == role) return a;
        return null;
    }

    HeroFrames BuildFigure(int id, HeroLook look, string prefix)
    {
        Sprite Frame(string kind, int k, Pose pose)
        {
            string name = $"{prefix}.{kind}{k}";
            return new Sprite(name, HeroPainter.Size, HeroPainter.Size, () => HeroPainter.Paint(look, pose, Seed, name))
            { PixelsPerUnit = HeroPixelsPerUnit, Pivot = new Vector2(0.5f, 0f), PixelArt = true };
        }
        Sprite[] Frames(string kind, Pose[] poses) => poses.Select((pose, k) => Frame(kind, k, pose)).ToArray();
        var idle = Frames("idle", look.Idle);
        var portrait = new Sprite($"{prefix}.portrait", 24, 24, () => Crop(idle[0].GetPixels(), HeroPainter.CentreX - 12, 11, 24, 24))
        { PixelsPerUnit = HeroPixelsPerUnit, PixelArt = true };
        return new HeroFrames(id, look.Role, idle, Frames("attack", look.Attack), Frames("skill", look.Skill), portrait, look.Glow);
    }

    static Pixels Crop(Pixels src, int x, int y, int w, int h)
    {
        var p = new Pixels(w, h);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++) p.Set(i, j, src.Get(x + i, y + j));
        return p;
    }

    /// <summary>Every sprite in the library, heroes first; for tests and contact sheets.</summary>
    public IEnumerable<Sprite> AllSprites()
    {
        foreach (var h in heroes.Concat(alternates)) foreach (var s in h.All) yield return s;
        foreach (var s in CreatureSprites) yield return s;
        foreach (var e in enemies) yield return e;
        for (int t = 0; t < TierCount; t++)
        {
            yield return skies[t];
            for (int l = 0; l < LayerCount; l++) yield return layers[l, t];
        }
        foreach (var s in EffectSprites) yield return s;
        foreach (var s in BossSprites) yield return s;
        foreach (var s in InterfaceSprites) yield return s;
        foreach (var s in BuffSprites) yield return s;
        foreach (var s in DialogueSprites) yield return s;
        foreach (var s in TutorialSprites) yield return s;
        foreach (var s in icons) yield return s;
    }
}
