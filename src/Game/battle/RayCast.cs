using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Combat;

/// <summary>The party's forward probe: is an enemy in reach, and which.</summary>
public sealed class RayCast : Component
{
    public string EnemyName = "";
    public bool isHit;
    /// <summary>The object the probe last hit, so a strike need not search the scene for it by name.</summary>
    [NotCopied] public GameObject? HitObject;

    /// <summary>How far in front of the probe an enemy counts as in reach.</summary>
    public const float Reach = 0.85f;
    static readonly Vector2 Forward = new(0.5f, 0);
    int enemyMask;

    public override void Awake() => enemyMask = LayerMask.GetMask("Enemy");

    public override void FixedUpdate()
    {
        var p = transform.position;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), Forward, Reach, enemyMask);
        if (hit)
        {
            isHit = true;
            HitObject = hit.collider!.gameObject;
            EnemyName = HitObject.name;
        }
        else isHit = false;
    }
}
