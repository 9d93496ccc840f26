using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Dev.Demos;

/// <summary>Turns its object about its own up axis.</summary>
internal sealed class DemoSpinner : Component
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 45f;

    protected override void Update() =>
        Transform.LocalRotation = RotationMath.AngleAxis(degreesPerSecond * Time.DeltaTime, Vector3.UnitY) * Transform.LocalRotation;
}
