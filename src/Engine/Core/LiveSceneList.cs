/*
 * Presents two scene references as a fixed list of two, with a struct enumerator that foreach
 * binds to directly, so the walk makes no array or boxed enumerator.
 */
using System.Collections;

namespace RuneLane.Engine;

/// <summary>The live scenes, the active one first; a struct, so a hit test walks them without allocating.</summary>
public readonly struct LiveSceneList : IReadOnlyList<Scene>
{
    readonly Scene active, persistent;

    internal LiveSceneList(Scene active, Scene persistent) { this.active = active; this.persistent = persistent; }

    public int Count => 2;
    public Scene this[int index] => index switch
    {
        0 => active,
        1 => persistent,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public Enumerator GetEnumerator() => new(this);
    /// <summary>
    /// Reached through the interface, as LINQ does; this path allocates a two-element array per
    /// call.
    /// </summary>
    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => ((IEnumerable<Scene>)new[] { active, persistent }).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<Scene>)this).GetEnumerator();

    public struct Enumerator
    {
        readonly LiveSceneList list;
        int at;

        /// <summary>
        /// Starts one before the first item, since MoveNext increments before testing: 0 and 1
        /// pass, 2 ends the walk.
        /// </summary>
        internal Enumerator(LiveSceneList list) { this.list = list; at = -1; }

        public Scene Current => list[at];
        public bool MoveNext() => ++at < 2;
    }
}
