using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Input;

/// <summary>raylib's key codes for the keys the game listens to.</summary>
public static class KeyMap
{
    public static readonly (KeyboardKey ray, Key key)[] Pairs = Build();

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            // Where "?" is shift and "/", the key comes as "/"; the game takes either for its list of keys.
            (KeyboardKey.Slash, Key.Slash),
        };
        for (int i = 0; i <= 9; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }

    static readonly Key[] byRaylib = BuildReverse();

    static Key[] BuildReverse()
    {
        var map = new Key[Pairs.Max(p => (int)p.ray) + 1];
        foreach (var (ray, key) in Pairs) map[(int)ray] = key;
        return map;
    }

    /// <summary>The game's key for a raylib key code, or <see cref="Key.None"/> for one it does not listen to.</summary>
    public static Key From(int raylibKey) => (uint)raylibKey < (uint)byRaylib.Length ? byRaylib[raylibKey] : Key.None;

    /// <summary>Keys that type again while held, as text editing expects.</summary>
    public static bool Repeats(Key k) => k is Key.Backspace or Key.Delete or Key.Left or Key.Right;
}
