/*
 * Checks that KeyMap.From turns raylib's key code, passed as a plain int, into the engine's key of
 * the same name for a few sample keys.
 */
using Raylib_cs;
using RuneLane.Desktop.Input;
using RuneLane.Engine;

namespace RuneLane.Desktop.Tests;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.Slash, Key.Slash)]
    [InlineData(KeyboardKey.B, Key.B)]
    [InlineData(KeyboardKey.Q, Key.Q)]
    [InlineData(KeyboardKey.U, Key.U)]
    [InlineData(KeyboardKey.S, Key.S)]
    public void The_window_hands_the_game_the_keys_of_its_list(KeyboardKey ray, Key key)
        => Assert.Equal(key, KeyMap.From((int)ray));
}
