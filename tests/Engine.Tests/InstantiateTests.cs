/*
 * Pins down what Instantiate copies, what it shares and what it aims anew. MakeTemplate builds a
 * small tree whose Row holds values, collections, delegates and references into and out of that
 * tree; a test may change the template, then instantiates it and compares the copy with the
 * template's own Row. A reference to something inside the source tree must lead to its counterpart
 * in the copy, while a reference to an outside object stays as it was. Templates must get no
 * lifecycle calls, and using a copy must not alter its source.
 */
using System.Numerics;

namespace RuneLane.Engine.Tests;

public class InstantiateTests
{
    public enum Kind { None, Sword, Shield }

    public struct Stats { public int hp; public double gold; }

    /// <summary>
    /// Its fields cover the kinds of value a copy has to treat differently: plain values, arrays
    /// and lists of values, single and collected references into the tree, a reference out of it, a
    /// delegate and an event. A new kind of field that Instantiate should support belongs here and
    /// in MakeTemplate.
    /// </summary>
    sealed class Row : Component
    {
        public int level = 1;
        public double price;
        public string title = "";
        public Kind kind;
        public Stats stats;
        public Color tint = Color.white;
        public int[] costs = Array.Empty<int>();
        public List<double> history = new();
        public GameObject? icon;
        public Transform? anchor;
        public Label? label;
        public Label[] labels = Array.Empty<Label>();
        public List<GameObject> parts = new();
        public Marker? outside;
        public Action? onBuy;
        public GameEvent clicked = new();
        public int awakes, starts, updates, bought;
        /// <summary>A plain object: shared by copies, unlike lists.</summary>
        public Journal? log;

        /// <summary>
        /// The name is read at the time of the call, so the journal line shows which row a delegate
        /// really reached.
        /// </summary>
        public void Buy() { bought++; log?.Add("bought " + gameObject.name); }
        public override void Awake() => awakes++;
        public override void Start() => starts++;
        public override void Update() => updates++;
    }

    sealed class Journal { public readonly List<string> lines = new(); public void Add(string s) => lines.Add(s); }

    /// <summary>
    /// The owner field points back at the Row that holds this label, so the references form a cycle
    /// that the copy has to reproduce without endless recursion.
    /// </summary>
    sealed class Label : Component
    {
        public string text = "";
        public Row? owner;
    }

    /// <summary>
    /// Builds RowTemplate with a Row on the root, and the children Icon and Caption with a Label
    /// each. The original Row comes back through the out parameter so that a test can change it
    /// before copying and check it afterwards. Tests that don't look at the outside reference pass
    /// null for it.
    /// </summary>
    static GameObject MakeTemplate(World w, Marker outside, out Row row)
    {
        var t = w.CreateTemplate("RowTemplate");
        row = t.AddComponent<Row>();
        var icon = t.Child("Icon");
        var l1 = icon.AddComponent<Label>();
        var l2 = t.Child("Caption").AddComponent<Label>();
        l1.owner = row; l2.owner = row;
        row.icon = icon; row.anchor = icon.transform; row.label = l2;
        row.labels = new[] { l1, l2 };
        row.parts = new List<GameObject> { icon, l2.gameObject };
        row.outside = outside;
        // A method group keeps row as its target, so a copied delegate would go on calling the
        // template's Row unless that target is replaced.
        row.onBuy = row.Buy;
        row.clicked.AddListener(row.Buy);
        row.costs = new[] { 10, 20 };
        row.history = new List<double> { 1.5 };
        return t;
    }

    [Fact]
    public void Copies_fields_and_remaps_references_into_the_copied_tree()
    {
        Marker outside = null!;
        using var w = TestKit.WorldWith(_ => outside = new GameObject("Outside").AddComponent<Marker>());
        var t = MakeTemplate(w, outside, out var row);
        row.level = 7; row.price = 1e300; row.title = "검"; row.kind = Kind.Shield;
        row.stats = new Stats { hp = 5, gold = 2.5 }; row.tint = Color.red;

        var copy = w.Instantiate(t);
        var r = copy.GetComponent<Row>()!;
        Assert.NotSame(row, r);
        // Values were set on the template after it was built, so these are its current state and
        // not the field initialisers.
        Assert.Equal((7, 1e300, "검", Kind.Shield, 5, 2.5, Color.red), (r.level, r.price, r.title, r.kind, r.stats.hp, r.stats.gold, r.tint));

        var icon = copy.transform.Find("Icon")!.gameObject;
        var caption = copy.transform.Find("Caption")!.gameObject.GetComponent<Label>()!;
        Assert.Same(icon, r.icon);
        Assert.Same(icon.transform, r.anchor);
        Assert.Same(caption, r.label);
        Assert.Same(r, caption.owner);
        Assert.Same(r, icon.GetComponent<Label>()!.owner);
        // The array is rebuilt with its elements replaced one for one and in the same order: l1 on
        // Icon first, then l2 on Caption.
        Assert.Equal(new[] { icon.GetComponent<Label>(), caption }, r.labels);
        Assert.Equal(new[] { icon, caption.gameObject }, r.parts);
        // Outside is not part of the copied tree, so the copy refers to the very same Marker.
        Assert.Same(outside, r.outside);
    }

    [Fact]
    public void Value_arrays_and_lists_of_a_copy_are_its_own()
    {
        using var w = TestKit.EmptyWorld();
        var t = MakeTemplate(w, null!, out var row);
        var r = w.Instantiate(t).GetComponent<Row>()!;
        // Writing to an element and appending would both show through on the template if the copy
        // shared its collections.
        r.costs[0] = 99;
        r.history.Add(3);
        Assert.Equal(new[] { 10, 20 }, row.costs);
        Assert.Equal(new[] { 1.5 }, row.history);
        Assert.Equal(new[] { 99, 20 }, r.costs);
    }

    [Fact]
    public void Delegates_and_event_listeners_aimed_into_the_tree_call_the_copy()
    {
        var log = new Journal();
        Row outsideRow = null!;
        using var w = TestKit.WorldWith(_ => { outsideRow = new GameObject("Shop").AddComponent<Row>(); outsideRow.log = log; });
        var t = MakeTemplate(w, null!, out var row);
        row.log = log;
        // This listener's target lies outside the template, so the copy's event must still call
        // the Shop row itself.
        row.clicked.AddListener(outsideRow.Buy);
        var copy = w.Instantiate(t);
        // A copy starts with the template's name, so without this the journal could not tell the
        // two rows apart.
        copy.name = "Copy";
        var r = copy.GetComponent<Row>()!;
        r.onBuy!();
        r.clicked.Invoke();
        // The first line comes from onBuy, the other two from the event, whose listeners run in
        // the order they were added. The lines land in one list because the Journal is shared.
        Assert.Equal(new[] { "bought Copy", "bought Copy", "bought Shop" }, log.lines);
        Assert.Equal(0, row.bought);
        Assert.Equal(2, row.clicked.ListenerCount);
    }

    [Fact]
    public void The_copy_wakes_and_starts_while_the_template_never_runs()
    {
        using var w = TestKit.EmptyWorld();
        var t = MakeTemplate(w, null!, out var row);
        Assert.Null(w.Find("RowTemplate"));
        var r = w.Instantiate(t).GetComponent<Row>()!;
        // Awake has run by the time Instantiate returns; Start waits for the first frame.
        Assert.Equal(1, r.awakes);
        w.Frames(3);
        Assert.Equal((1, 1, 3), (r.awakes, r.starts, r.updates));
        Assert.Equal((0, 0, 0), (row.awakes, row.starts, row.updates));
        Assert.True(t.IsTemplate);
        Assert.False(r.gameObject.IsTemplate);
    }

    [Fact]
    public void A_value_set_on_the_template_before_the_call_is_carried_by_the_copy()
    {
        using var w = TestKit.EmptyWorld();
        var t = MakeTemplate(w, null!, out var row);
        var first = w.Instantiate(t).GetComponent<Row>()!;
        // This edit comes after the first copy was made, so it must reach the second copy and
        // leave the first at 1.
        row.level = 42;
        row.label!.text = "새 이름";
        t.transform.localScale = new Vector3(2, 2, 1);
        var second = w.Instantiate(t).GetComponent<Row>()!;
        Assert.Equal(1, first.level);
        Assert.Equal(42, second.level);
        Assert.Equal("새 이름", second.label!.text);
        Assert.Equal(new Vector3(2, 2, 1), second.transform.localScale);
    }

    [Fact]
    public void Position_rotation_parent_names_layers_and_active_flags_follow_the_call_and_the_template()
    {
        GameObject parent = null!;
        using var w = TestKit.WorldWith(_ => { parent = new GameObject("List"); parent.transform.position = new Vector3(10, 0, 0); });
        var t = w.CreateTemplate("Item");
        t.layer = 8;
        var off = t.Child("Badge");
        off.SetActive(false);
        t.Child("Name");
        var copy = w.Instantiate(t, new Vector3(1, 2, 0), new Vector3(0, 0, 90), parent.transform);
        Assert.Same(parent.transform, copy.transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), copy.transform.position);
        // The position passed in is a world position: under a parent at x = 10, world x = 1
        // becomes local x = 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 2, 0), copy.transform.localPosition);
        // The angles are given in degrees. Four decimals are compared, which allows for rounding
        // in the rotation maths.
        Assert.Equal(90, copy.transform.eulerAngles.Z, 4);
        Assert.Equal(8, copy.layer);
        Assert.Equal(new[] { "Badge", "Name" }, copy.transform.Children.Select(c => c.gameObject.name));
        Assert.False(copy.transform.Find("Badge")!.gameObject.activeSelf);
        Assert.True(copy.activeInHierarchy);
        Assert.Same(copy, w.Find("Item"));
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_wakes_when_the_parent_turns_on()
    {
        GameObject parent = null!;
        using var w = TestKit.WorldWith(_ => { parent = new GameObject("Panel"); parent.SetActive(false); });
        var t = w.CreateTemplate("Row");
        var p = t.AddComponent<Probe>();
        // The active flag of the template itself is on; it is the inactive parent that holds back
        // Awake and OnEnable.
        var copy = w.Instantiate(t, parent.transform).GetComponent<Probe>()!;
        Assert.Empty(copy.log);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, copy.log);
        Assert.Empty(p.log);
    }

    [Fact]
    public void Animator_clip_events_bound_to_a_copied_component_call_the_copy()
    {
        using var w = TestKit.EmptyWorld();
        var t = w.CreateTemplate("Hero");
        var row = t.AddComponent<Row>();
        var anim = t.AddComponent<Animator>();
        anim.AddState("attack", new AnimClip("attack", Array.Empty<Sprite>(), 0.5f, loop: true).At(0.25f, row.Buy));
        var copy = w.Instantiate(t);
        // The event sits at 0.25 s in a looping 0.5 s clip, so 0.3 s passes it once; the next pass
        // would come at 0.75 s. The state plays without being asked to, as it is the first one
        // added.
        w.Run(0.3);
        Assert.Equal(1, copy.GetComponent<Row>()!.bought);
        Assert.Equal(0, row.bought);
        // The template's clip must keep its own target, so the copy cannot be served by changing
        // the event in a shared clip.
        Assert.Same(row, anim.Clip("attack")!.Events[0].action.Target);
    }

    [Fact]
    public void Copies_of_a_copy_are_independent_of_both()
    {
        using var w = TestKit.EmptyWorld();
        var t = MakeTemplate(w, null!, out _);
        var a = w.Instantiate(t);
        // The source here is a live object and not a template, and its references already point
        // into its own tree, not into the template's.
        var b = w.Instantiate(a);
        var ra = a.GetComponent<Row>()!; var rb = b.GetComponent<Row>()!;
        Assert.Same(b.transform.Find("Caption")!.gameObject.GetComponent<Label>(), rb.label);
        Assert.Same(rb, rb.label!.owner);
        rb.clicked.Invoke();
        Assert.Equal((0, 1), (ra.bought, rb.bought));
    }

    [Fact]
    public void Lambda_listeners_that_capture_copied_components_call_the_copy()
    {
        var log = new Journal();
        Row shop = null!;
        using var w = TestKit.WorldWith(_ => { shop = new GameObject("Shop").AddComponent<Row>(); shop.log = log; });
        var t = w.CreateTemplate("Slot");
        var row = t.AddComponent<Row>();
        row.log = log;
        var button = t.Child("Button").AddComponent<Button>();
        int index = 3;
        // The lambda captures row, index and shop. The copy needs captured variables of its own,
        // with row replaced by the copied Row, while index keeps its value and shop still means
        // the outside object.
        button.onClick.AddListener(() => { row.level += index; row.Buy(); shop.Buy(); });
        var copy = w.Instantiate(t);
        copy.name = "Copy";
        copy.transform.Find("Button")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(new[] { "bought Copy", "bought Shop" }, log.lines);
        // The copy's level is 1 + 3 = 4 and the template's is still 1, so the two lambdas do not
        // share row.
        Assert.Equal((1, 4), (row.level, copy.GetComponent<Row>()!.level));
        button.onClick.Invoke();
        Assert.Equal(4, row.level);
    }

    sealed class Cache : Component
    {
        public readonly Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);
        public readonly HashSet<GameObject> seen = new();
        public readonly System.Text.StringBuilder scratch = new();
        public override void Awake()
        {
            // Add throws on a key that is already there, so a dictionary shared between two copies
            // would fail when the second one wakes.
            byName.Add("self", 1);
            seen.Add(gameObject);
            scratch.Append(gameObject.name);
        }
    }

    [Fact]
    public void Dictionaries_sets_and_text_builders_of_a_copy_are_its_own()
    {
        using var w = TestKit.EmptyWorld();
        var t = w.CreateTemplate("Cached");
        var tc = t.AddComponent<Cache>();
        tc.byName["Preset"] = 5;
        tc.seen.Add(t);
        var a = w.Instantiate(t).GetComponent<Cache>()!;
        var b = w.Instantiate(t).GetComponent<Cache>()!;
        // The key was stored as Preset, so this look-up works only if the copied dictionary kept
        // the case-insensitive comparer.
        Assert.Equal(5, a.byName["preset"]);
        Assert.Equal(1, b.byName["SELF"]);
        Assert.Single(tc.byName);
        // The template's set held the template itself. That entry becomes the copy's own object,
        // and Awake then adds the same object again, which leaves one element.
        Assert.Equal(new[] { a.gameObject }, a.seen);
        Assert.Equal(new[] { b.gameObject }, b.seen);
        // The builder was empty on the template and b's Awake appended one name; a builder shared
        // with a would read CachedCached.
        Assert.Equal("Cached", b.scratch.ToString());
        Assert.Equal("", tc.scratch.ToString());
    }

    [Fact]
    public void Copies_of_an_input_field_type_on_their_own()
    {
        using var w = UiKit.CanvasWorld(_ => { });
        var t = w.CreateTemplate("Field");
        t.transform.sizeDelta = new Vector2(100, 100);
        var tf = t.AddComponent<InputField>();
        tf.text = "ab";
        var a = w.Instantiate(t).GetComponent<InputField>()!;
        var b = w.Instantiate(t).GetComponent<InputField>()!;
        a.ActivateInputField();
        w.Input.QueueChar('x');
        w.Frames(1);
        // Activating b takes the focus from a, so the y goes into b alone. Both letters land after
        // the copied ab, which shows that the caret is at the end of the text.
        b.ActivateInputField();
        w.Input.QueueChar('y');
        w.Frames(1);
        Assert.Equal(("abx", "aby", "ab"), (a.text, b.text, tf.text));
    }
}
