/*
 * Walks the objects of a running scene by reflection and collects the sprites and audio clips
 * their components hold. Each one must be found in GameArt or GameSounds, and any stranger is
 * reported with its object, component and field.
 */
using System.Collections;
using System.Reflection;
using RuneLane.Engine;

namespace RuneLane.Game.Tests;

/// <summary>The scene builders show and play only what the two libraries make, so a picture or sound is changed in one place.</summary>
public class ArtLibraryTests
{
    static IEnumerable<(string where, object asset)> AssetsOf(World w)
    {
        // Templates are searched as well, since objects copied from them show their pictures
        // later.
        var scenes = new[] { w.ActiveScene, w.Persistent, w.Templates };
        var components = new List<Component>();
        foreach (var r in scenes.SelectMany(s => s.Roots)) r.GetComponentsInChildren(components, includeInactive: true);
        // Climbs the base types one at a time, because reflection on a derived type does not
        // return the private fields of its bases.
        foreach (var c in components)
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var value = f.GetValue(c);
                    // Looks one level into collections; null entries drop out at the type test
                    // below.
                    var items = value is Sprite or AudioClip ? new[] { value } : value is IEnumerable list and not string ? list.Cast<object?>() : [];
                    foreach (var item in items)
                        if (item is Sprite or AudioClip) yield return ($"{c.gameObject.name}/{c.GetType().Name}.{f.Name}", item);
                }
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Loading")]
    [InlineData("Play")]
    public void Every_picture_and_sound_of_a_scene_comes_from_the_game_s_libraries(string scene)
    {
        using var app = GameApp.Start(new GameOptions { StartScene = scene, Clock = new FakeClock(new DateTime(2026, 1, 1)) });
        app.Tick(1 / 60f);
        var pictures = GameArt.Default.AllSprites().ToHashSet();
        var sounds = GameSounds.Default.All.ToHashSet();
        var found = AssetsOf(app.World).ToList();
        // Without this, a search that found nothing would pass as a clean result.
        Assert.NotEmpty(found);
        var strangers = found.Where(a => a.asset is Sprite s ? !pictures.Contains(s) : !sounds.Contains((AudioClip)a.asset))
            .Select(a => $"{a.where}: {a.asset}").Distinct().ToList();
        Assert.True(strangers.Count == 0, string.Join("\n", strangers));
    }
}
