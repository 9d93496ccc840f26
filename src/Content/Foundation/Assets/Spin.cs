using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Foundation.Assets;

/// <summary>Turns its object about its up axis (pickups waiting on the track).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;

    protected override void Update() => Transform.LocalRotation *= RotationMath.AngleAxis(degreesPerSecond * Time.DeltaTime, Vector3.UnitY);
}
