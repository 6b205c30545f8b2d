/*
 * Checks the world's look-ups by name and by component type, along with the component queries on a
 * game object. The tests build a small hierarchy, mostly inside the callback given to
 * TestKit.WorldWith, and compare what is found with references kept from the build. Several trees
 * hold same-named decoys, so the right answer depends on activity, component and hierarchy order
 * together.
 */
namespace RuneLane.Engine.Tests;

public class FindTests
{
    [Fact]
    public void Find_sees_only_active_objects_first_in_hierarchy_order()
    {
        GameObject hidden = null!, nested = null!, later = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            hidden = new GameObject("slot");
            hidden.SetActive(false);
            var root = new GameObject("root");
            nested = root.Child("panel").Child("slot");
            later = new GameObject("slot");
        });
        // The nested slot wins over the later root slot although it lies deeper: the search goes
        // through root's subtree before it moves on to the next root.
        Assert.Same(nested, w.Find("slot"));
        nested.SetActive(false);
        Assert.Same(later, w.Find("slot"));
        later.SetActive(false);
        Assert.Null(w.Find("slot"));
        Assert.Null(w.Find("nobody"));
    }

    [Fact]
    public void Find_of_T_skips_same_named_objects_without_the_component()
    {
        Marker wanted = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            new GameObject("0");
            new GameObject("row").Child("0").AddComponent<Probe>();
            wanted = new GameObject("list").Child("0").AddComponent<Marker>();
            new GameObject("0").AddComponent<Marker>();
        });
        Assert.Same(wanted, w.Find<Marker>("0"));
        wanted.gameObject.SetActive(false);
        // Another active Marker named 0 remains, so this look-up moves on to it, while the one
        // below still stops at the earlier, inactive object.
        Assert.NotSame(wanted, w.Find<Marker>("0"));
        Assert.Same(wanted, w.FindIncludingInactive<Marker>("0"));
    }

    [Fact]
    public void FindIncludingInactive_reaches_under_inactive_parents_but_not_templates()
    {
        Marker deep = null!;
        using var w = TestKit.WorldWith(s =>
        {
            var panel = new GameObject("Panel");
            deep = panel.Child("inner").Child("Target").AddComponent<Marker>();
            panel.SetActive(false);
        });
        // The template shares the name Target and carries a Probe, so a search that reached
        // templates would return that Probe and not null.
        var t = w.CreateTemplate("Target");
        t.AddComponent<Probe>();
        Assert.Null(w.Find<Marker>("Target"));
        Assert.Same(deep, w.FindIncludingInactive<Marker>("Target"));
        Assert.Null(w.FindIncludingInactive<Probe>("Target"));
    }

    [Fact]
    public void Look_ups_cover_objects_kept_across_scenes()
    {
        using var w = TestKit.EmptyWorld();
        var keeper = new GameObject("Sound");
        var m = keeper.AddComponent<Marker>();
        w.KeepAcrossScenes(keeper);
        Assert.Same(keeper, w.Find("Sound"));
        Assert.Same(m, w.Find<Marker>("Sound"));
        Assert.Same(m, w.FindObjectOfType<Marker>());
    }

    [Fact]
    public void FindObjectOfType_and_GetComponent_family()
    {
        Marker m = null!;
        GameObject root = null!;
        using var w = TestKit.WorldWith(_ =>
        {
            root = new GameObject("root");
            var off = root.Child("off");
            off.AddComponent<Marker>();
            off.SetActive(false);
            m = root.Child("on").AddComponent<Marker>();
        });
        Assert.Same(m, w.FindObjectOfType<Marker>());
        Assert.Equal(2, w.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Single(w.FindObjectsOfType<Marker>());
        // The child named off comes first, so getting m shows that the downward search passes over
        // inactive children.
        Assert.Same(m, root.GetComponentInChildren<Marker>());
        Assert.Same(m, m.GetComponent<Marker>());
        Assert.Null(root.GetComponent<Marker>());
        // The upward search begins at the object itself, since m sits on the starting object and
        // not on a parent.
        Assert.Same(m, m.gameObject.GetComponentInParent<Marker>());
    }
}

