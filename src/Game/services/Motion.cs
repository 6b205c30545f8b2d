using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>
/// The player's choice of less movement on screen, one per world: fewer floating numbers, and no shaking or
/// flashing. Everything that moves for show asks here; what the game does stays the same.
/// </summary>
public static class Motion
{
    sealed class Choice { public bool reduced; }

    static readonly WorldLocal<Choice> ofWorld = new(() => new Choice());

    public static bool Reduced(World world) => ofWorld.Of(world).reduced;

    public static void Set(World world, bool reduced) => ofWorld.Of(world).reduced = reduced;
}
