using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Traps;

/// <summary>A block spinning about its local z at a steady speed.</summary>
public class Rotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 100f;

    protected override void Update() =>
        Transform.LocalRotation *= RotationMath.AngleAxis(speed * Time.DeltaTime, Vector3.UnitZ);
}
