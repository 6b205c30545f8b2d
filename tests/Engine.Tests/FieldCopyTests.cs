/*
 * Copies template objects and compares the copy's component fields with the template's. Template
 * fills a Kinds component with one value for each kind of field, and Instantiate makes the copy.
 * References to objects inside the template must lead to the copy's own objects, collections must
 * be new, and plain values must be equal. Spawner adds the case of one copy being started in the
 * middle of another.
 */
using System.Numerics;

namespace RuneLane.Engine.Tests;

/// <summary>Field kinds the compiled copier must treat as the reflective copy did.</summary>
public class FieldCopyTests
{
    /// <summary>
    /// Adding 100 leaves a mark: a value of 1 arrives as 101 if CloneFor was called and as 1 if the
    /// struct was merely copied.
    /// </summary>
    public struct Owned : ICloneOwned
    {
        public int value;
        public object CloneFor(CloneContext context) => new Owned { value = value + 100 };
    }

    abstract class Base : Component
    {
        /// <summary>
        /// Reflection on a derived type does not list the private fields of its base, so a copier
        /// has to visit the base class to find this one.
        /// </summary>
        int hidden;
        public int Hidden { get => hidden; set => hidden = value; }
        protected GameObject? baseRef;
        public GameObject? BaseRef { get => baseRef; set => baseRef = value; }
    }

    sealed class Kinds : Base
    {
        /// <summary>
        /// The initializer gives each new component an empty list, so items in the copy can only
        /// have come from copying.
        /// </summary>
        public readonly List<int> readOnlyList = new();
        public Vector2? size;
        public Owned owned;
        public Owned? maybeOwned;
        public (string name, int n) pair;
        public object? anything;
        public object[] covariant = Array.Empty<object>();
        public Vector3[] points = Array.Empty<Vector3>();
        public List<(GameObject? go, int n)> pairs = new();
        public IReadOnlyList<GameObject>? asInterface;
        public Func<int>? counter;
        /// <summary>
        /// Changes the component it is bound to, which lets a test see whose method a copied
        /// delegate calls.
        /// </summary>
        public int Count() => ++Hidden;
    }

    /// <summary>
    /// The child belongs to the template, so fields that point to it show whether references are
    /// remapped.
    /// </summary>
    static (GameObject template, Kinds kinds, GameObject child) Template(World w)
    {
        var t = w.CreateTemplate("Kinds");
        var k = t.AddComponent<Kinds>();
        var child = t.Child("Child");
        k.Hidden = 7;
        k.BaseRef = child;
        k.readOnlyList.Add(3);
        k.size = new Vector2(2, 3);
        k.owned = new Owned { value = 1 };
        k.maybeOwned = new Owned { value = 2 };
        k.pair = ("검", 4);
        k.anything = new List<GameObject> { child };
        // The field is declared object[] but holds a string[]. Copying by the declared type would
        // lose the real one.
        k.covariant = new string[] { "a", "b" };
        k.points = new[] { Vector3.One };
        k.pairs = new List<(GameObject?, int)> { (child, 1) };
        k.asInterface = new List<GameObject> { child };
        k.counter = k.Count;
        return (t, k, child);
    }

    [Fact]
    public void Every_kind_of_field_is_copied_remapped_or_cloned_as_before()
    {
        using var w = TestKit.EmptyWorld();
        var (t, k, child) = Template(w);
        var copy = w.Instantiate(t);
        var c = copy.GetComponent<Kinds>()!;
        var copiedChild = copy.transform.Find("Child")!.gameObject;

        Assert.Equal(7, c.Hidden);
        Assert.Same(copiedChild, c.BaseRef);
        Assert.NotSame(k.readOnlyList, c.readOnlyList);
        Assert.Equal(new[] { 3 }, c.readOnlyList);
        Assert.Equal(new Vector2(2, 3), c.size);
        // 1 and 2 each gained 100, so the nullable struct went through CloneFor as well.
        Assert.Equal((101, 102), (c.owned.value, c.maybeOwned!.Value.value));
        Assert.Equal(("검", 4), c.pair);
        // A list held as a plain object is cloned by what it is, with its references remapped.
        var anything = Assert.IsType<List<GameObject>>(c.anything);
        Assert.NotSame(k.anything, anything);
        Assert.Same(copiedChild, Assert.Single(anything));
        Assert.IsType<string[]>(c.covariant);
        Assert.Equal(new object[] { "a", "b" }, c.covariant);
        Assert.NotSame(k.points, c.points);
        Assert.Equal(new[] { Vector3.One }, c.points);
        // Values inside a struct are copied as they are, references included.
        Assert.Same(child, c.pairs[0].go);
        Assert.NotSame(k.asInterface, c.asInterface);
        Assert.Same(copiedChild, c.asInterface![0]);
        // The copy's Hidden goes from 7 to 8 while the template's stays at 7, so the delegate was
        // bound to the copy.
        Assert.Equal(8, c.counter!());
        Assert.Equal((7, 8), (k.Hidden, c.Hidden));
    }

    [Fact]
    public void A_null_field_stays_null_and_empty_arrays_stay_empty()
    {
        using var w = TestKit.EmptyWorld();
        var t = w.CreateTemplate("Empty");
        var k = t.AddComponent<Kinds>();
        // This field has an initializer, so the copy's own empty list must be replaced by null and
        // not left in place.
        k.anything = null; k.counter = null; k.pairs = null!;
        var c = w.Instantiate(t).GetComponent<Kinds>()!;
        Assert.Null(c.anything);
        Assert.Null(c.counter);
        Assert.Null(c.pairs);
        Assert.Empty(c.points);
        Assert.Empty(c.covariant);
        Assert.Null(c.size);
    }

    sealed class Spawner : Component
    {
        public GameObject? other;
        public GameObject? made;
        public GameObject? self;

        /// <summary>
        /// Runs while the outer copy is still being made, so the nested Instantiate starts before
        /// the first has finished.
        /// </summary>
        public override void OnCloned(CloneContext context)
        {
            // A copy that makes another copy while it is being made.
            if (other != null) made = World.Instantiate(other);
            // Checked after the nested copy on purpose: if that copy had upset the outer mapping,
            // self would no longer lead to this object.
            Assert.Same(gameObject, context.Remap(self));
        }
    }

    [Fact]
    public void A_copy_made_while_another_is_being_made_keeps_both_correct()
    {
        using var w = TestKit.EmptyWorld();
        var inner = w.CreateTemplate("Inner");
        inner.AddComponent<Marker>();
        var outer = w.CreateTemplate("Outer");
        var s = outer.AddComponent<Spawner>();
        s.other = inner;
        s.self = outer;
        var copy = w.Instantiate(outer).GetComponent<Spawner>()!;
        Assert.NotNull(copy.made);
        // OnCloned fills this field on the copy, and it must hold a new object, not the template
        // it was made from.
        Assert.NotSame(inner, copy.made);
        Assert.Same(copy.gameObject, copy.self);
        Assert.NotNull(copy.made!.GetComponent<Marker>());
    }
}
