using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Turns its object clockwise on game time.</summary>
public sealed class rotateAni : Component
{
    public float turnSpeed = 10f;

    public override void Update() => transform.Rotate(new Vector3(0, 0, -1), turnSpeed * Time.deltaTime);
}
