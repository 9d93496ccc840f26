using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Dev.Demos;

/// <summary>Moves its object round a circle about where it started (the demo's moving IK targets).</summary>
internal sealed class DemoCircler : Component
{
    private Vector3 _centre;

    /// <summary>Circle radius.</summary>
    public float radius = 0.1f;

    /// <summary>Turns a second.</summary>
    public float speed = 0.5f;

    /// <summary>Start angle in turns.</summary>
    public float phase;

    /// <summary>The circle's plane: spanned by these two axes.</summary>
    public Vector3 axisA = Vector3.UnitX;

    /// <summary>The other axis of the circle's plane.</summary>
    public Vector3 axisB = Vector3.UnitY;

    protected override void Awake() => _centre = Transform.LocalPosition;

    protected override void Update()
    {
        float a = ((float)Time.Time * speed + phase) * MathF.Tau;
        Transform.LocalPosition = _centre + axisA * (MathF.Cos(a) * radius) + axisB * (MathF.Sin(a) * radius);
    }
}
