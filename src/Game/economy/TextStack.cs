using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Economy;

/// <summary>
/// The live floating texts of one source, kept apart: a new text takes its place and pushes up the older ones it
/// would cover, so amounts started a fraction of a second apart read one over the other instead of on top of each
/// other. Texts of a stack rise at one speed, so once apart they stay apart. When pushing would lift a text past
/// the stack's ceiling before it goes, there is no room: nothing moves, and the caller joins the amount to a text
/// instead.
/// </summary>
public sealed class TextStack
{
    /// <summary>Whose world y is the highest the top of a text may reach before it goes; none: no ceiling but the room's.</summary>
    public Transform? ceiling;
    /// <summary>Kept between two texts, in world units.</summary>
    public float gap;
    /// <summary>Where the texts may be, for a stack in the lane: a text is not pushed behind a control either.</summary>
    public TextRoom? room;

    // Few texts live at once (each half a second); the room is made once and grows only if a burst ever needs it.
    FloatingText?[] live = new FloatingText?[8];
    int[] lives = new int[8];
    float[] lifted = new float[8];
    int count;

    /// <summary>The text placed last that is still up, or null.</summary>
    public FloatingText? Youngest
    {
        get
        {
            Prune();
            return count > 0 ? live[count - 1] : null;
        }
    }

    /// <summary>The texts up now, oldest first.</summary>
    public int Count { get { Prune(); return count; } }

    public FloatingText this[int i] => live[i]!;

    /// <summary>
    /// Makes room for <paramref name="fresh"/> where it stands, lifting older texts it would cover, and takes it in;
    /// false (and nothing moved) when the room would take a text past the ceiling or behind a control.
    /// </summary>
    public bool Place(FloatingText fresh) => TryPlace(fresh) == Placed;

    const int Placed = -1, FreshPastCeiling = -2;

    /// <summary>As <see cref="Place"/>; when not placed, which older text could not be lifted, or that the new one itself does not fit.</summary>
    int TryPlace(FloatingText fresh)
    {
        Prune();
        var box = fresh.Box();
        float top = Ceiling;
        if (box.Top + fresh.RiseLeft > top) return FreshPastCeiling;
        int stuck = Lift(box, top);
        if (stuck >= 0) return stuck;
        for (int i = 0; i < count; i++)
        {
            var t = live[i]!;
            var p = t.transform.position;
            if (lifted[i] != p.Y) t.transform.position = p with { Y = lifted[i] };
        }
        Add(fresh);
        return Placed;
    }

    /// <summary>
    /// Takes <paramref name="fresh"/> in as <see cref="Place"/> does; when there is no room, the older text that
    /// cannot be lifted goes at once instead, one after another until the rest can, so no text of the stack is
    /// ever printed over another.
    /// </summary>
    public void Push(FloatingText fresh)
    {
        int stuck;
        while ((stuck = TryPlace(fresh)) != Placed)
        {
            if (stuck >= 0)
            {
                LetGo(stuck);
                continue;
            }
            // No lifting helps a text that reaches past the ceiling by itself: those it covers make way.
            var box = fresh.Box().Grown(gap / 2 - 1e-5f);
            for (int i = count - 1; i >= 0; i--)
                if (live[i]!.Box().Overlaps(box)) LetGo(i);
            Add(fresh);
            return;
        }
    }

    /// <summary>
    /// Keeps a text of the stack that has changed where it stands (a longer sum is wider, and may have moved clear
    /// of a control) apart from the others, as if it were new.
    /// </summary>
    public void Settle(FloatingText changed)
    {
        Prune();
        int at = IndexOf(changed);
        if (at < 0) return;
        var box = changed.Box().Grown(gap / 2 - 1e-5f);
        bool covers = false;
        for (int i = 0; i < count && !covers; i++)
            covers = i != at && live[i]!.Box().Overlaps(box);
        if (!covers) return;
        RemoveAt(at);
        Push(changed);
    }

    int IndexOf(FloatingText t)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(live[i], t) && lives[i] == t.Lives) return i;
        return -1;
    }

    /// <summary>Ends a text at once, its place wanted by a newer one.</summary>
    void LetGo(int i)
    {
        var t = live[i]!;
        RemoveAt(i);
        t.Destroy(t.gameObject);
    }

    void RemoveAt(int i)
    {
        count--;
        for (int k = i; k < count; k++)
        {
            live[k] = live[k + 1];
            lives[k] = lives[k + 1];
        }
        live[count] = null;
    }

    /// <summary>Read when a text is placed, as the canvas is fitted to the window.</summary>
    float Ceiling => Math.Min(ceiling != null ? ceiling.position.Y : float.MaxValue, room != null ? room.Top : float.MaxValue);

    /// <summary>
    /// Works out, into <see cref="lifted"/>, where each older text goes: from the lowest up, each clears the new
    /// text and every text already settled. The first that would pass the ceiling or reach behind a control, or none (-1).
    /// </summary>
    int Lift(WorldBox fresh, float ceiling)
    {
        Span<int> order = stackalloc int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            lifted[i] = live[i]!.transform.position.Y;
        }
        // Lowest first, by insertion: a handful of entries.
        for (int i = 1; i < count; i++)
            for (int j = i; j > 0 && lifted[order[j]] < lifted[order[j - 1]]; j--) (order[j], order[j - 1]) = (order[j - 1], order[j]);

        Span<WorldBox> settled = stackalloc WorldBox[count + 1];
        settled[0] = fresh;
        int n = 1;
        for (int k = 0; k < count; k++)
        {
            int i = order[k];
            var t = live[i]!;
            var box = t.Box();
            float y = lifted[i];
            // Each round lifts the text over one settled text it still covers; there are at most n of them.
            for (int round = 0; round <= n; round++)
            {
                var at = Moved(box, y - t.transform.position.Y);
                int hit = Covered(at, settled[..n]);
                if (hit < 0) break;
                y += settled[hit].Top + gap - at.Bottom;
            }
            var final = Moved(box, y - t.transform.position.Y);
            if (final.Top + t.RiseLeft > ceiling) return i;
            if (room != null && !room.IsClear(t.transform.position with { Y = y }, box.Size(), t.RiseLeft)) return i;
            lifted[i] = y;
            settled[n++] = final;
        }
        return -1;
    }

    static WorldBox Moved(WorldBox b, float dy) => b with { Bottom = b.Bottom + dy, Top = b.Top + dy };

    int Covered(WorldBox box, ReadOnlySpan<WorldBox> settled)
    {
        for (int i = 0; i < settled.Length; i++)
            if (box.Overlaps(settled[i].Grown(gap / 2 - 1e-5f))) return i;
        return -1;
    }

    void Add(FloatingText t)
    {
        if (count == live.Length)
        {
            Array.Resize(ref live, count * 2);
            Array.Resize(ref lives, count * 2);
            Array.Resize(ref lifted, count * 2);
        }
        live[count] = t;
        lives[count] = t.Lives;
        count++;
    }

    /// <summary>Lets go of texts that are gone; a pooled copy come back as a new text is told apart by its lives.</summary>
    void Prune()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var t = live[i]!;
            if (t.IsDestroyed || t.Lives != lives[i]) continue;
            live[kept] = t;
            lives[kept] = lives[i];
            kept++;
        }
        for (int i = kept; i < count; i++) live[i] = null;
        count = kept;
    }
}
