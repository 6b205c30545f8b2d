using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Combat;

/// <summary>A probe behind the party: an enemy that got this far past the heroes makes the wave start over.</summary>
public sealed class Respawn : Component
{
    public Battle? Battle;

    static readonly Vector2 Forward = new(0.5f, 0);
    int enemyMask;

    public override void Awake() => enemyMask = LayerMask.GetMask("Enemy");

    public override void FixedUpdate()
    {
        var p = transform.position;
        if (Physics2D.Raycast(new Vector2(p.X, p.Y), Forward, RayCast.Reach, enemyMask)) Battle?.Respawn();
    }
}
