using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// A hero's portrait on its roster row: it shows the look the hero wears, so a skin put on (or brought back by a
/// restart) is seen on the row at once and not only in the lane.
/// </summary>
public sealed class WornPortrait : Component
{
    public Image? image;
    /// <summary>The hero's roster entry, whose looks are looked for.</summary>
    public GameObject? hero;
    public SkinManager? skinManager;
    /// <summary>The portrait of each skin by its number (the row's crop of the look, not the skin page's whole figure).</summary>
    public Sprite?[] portraits = Array.Empty<Sprite?>();

    // The hero's own looks, found once: each frame only they are asked whether they are worn.
    int[] looks = Array.Empty<int>();
    int shown = -1;

    public override void Start()
    {
        image ??= GetComponent<Image>();
        skinManager ??= Find<SkinManager>(SceneNames.SkinManager);
        if (skinManager == null || hero == null) return;
        var mine = new List<int>();
        for (int id = 0; id < skinManager.SkinObjList.Length; id++)
            if (skinManager.IsLookOf(id, hero)) mine.Add(id);
        looks = mine.ToArray();
        Show();
    }

    public override void LateUpdate() => Show();

    void Show()
    {
        if (skinManager == null || image == null) return;
        for (int i = 0; i < looks.Length; i++)
        {
            int id = looks[i];
            if (!skinManager.IsWorn(id)) continue;
            if (id != shown && (uint)id < (uint)portraits.Length && portraits[id] is { } picture)
            {
                image.sprite = picture;
                shown = id;
            }
            return;
        }
    }
}
