using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>The party's forward probe: is an enemy in reach, and which.</summary>
public sealed class RayCast : Component
{
    public string EnemyName = "";
    public bool isHit;
}
