using System.Collections;

namespace RuneLane.Engine;

/// <summary>
/// The children of a transform, read-only. A struct with a struct enumerator, so a <c>foreach</c> over
/// <see cref="Transform.Children"/> walks the tree without allocating (the save and look-ups walk it often).
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    readonly List<Transform> list;

    internal ChildList(List<Transform> list) { this.list = list; }

    public int Count => list.Count;
    public Transform this[int index] => list[index];
    public int IndexOf(Transform t) => list.IndexOf(t);

    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
