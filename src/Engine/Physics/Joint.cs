using System.Numerics;
using Spokes.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spokes.Engine.Physics;

/// <summary>
/// Ties the <see cref="RigidBody"/> on its object to another body (or to the world). It is made at the first
/// physics step after it is enabled, from the poses the bodies have then, so a ragdoll posed on activation is
/// jointed in that pose; it is undone when disabled.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;

    internal int Id { get; set; }

    internal PhysicsModule? Module { get; set; }

    internal bool IsBuilt { get; private set; }

    internal RigidBody? OwnBody { get; private set; }

    internal RigidBody? BuiltConnected { get; private set; }

    /// <summary>The physics module holding this joint's switched-off constraints for reuse (null: none kept).</summary>
    internal PhysicsModule? ParkedIn { get; set; }

    /// <summary>The body it ties to; null ties it to a fixed point in the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Module?.ResetJoint(this);
        }
    }

    /// <summary>True once the joint is in force.</summary>
    public bool IsConnected => IsBuilt;

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<PhysicsModule>().AddJoint(this);

    /// <inheritdoc />
    protected override void OnDisable() => Module?.RemoveJoint(this);

    /// <inheritdoc />
    protected override void OnDestroy() => ParkedIn?.DropParked(this);

    /// <summary>Builds it when both bodies are in the world; false to try again next step.</summary>
    internal bool TryBuild(JWorld world)
    {
        RigidBody? own = SceneObject.GetComponent<RigidBody>();
        if (own?.PhysicsBody is not { } body1)
            return false;
        JBody body2;
        if (_connectedBody is null)
            body2 = world.NullBody;
        else if (EngineObjects.IsAlive(_connectedBody) && _connectedBody.PhysicsBody is { } connected && connected != body1)
            body2 = connected;
        else
            return false;
        Build(world, body1, body2, Transform.TransformPoint(_anchor));
        OwnBody = own;
        BuiltConnected = _connectedBody;
        IsBuilt = true;
        return true;
    }

    /// <summary>
    /// Takes it out of the world. Parked, its constraints stay in the library's world switched off, to be set up
    /// again from the new pose when it is next built between the same bodies (a ragdoll switched on at each crash
    /// then makes no new constraints).
    /// </summary>
    internal void Unbuild(JWorld world, bool park = false)
    {
        if (!IsBuilt)
            return;
        if (park)
            Park();
        else
            Remove(world);
        IsBuilt = false;
        OwnBody = null;
        BuiltConnected = null;
    }

    /// <summary>Makes the library's constraints between the two bodies, pivoting on a world point.</summary>
    private protected abstract void Build(JWorld world, JBody body1, JBody body2, Vector3 worldAnchor);

    /// <summary>Removes the library's constraints (parked ones too).</summary>
    private protected abstract void Remove(JWorld world);

    /// <summary>Switches the library's constraints off, keeping them for the next build.</summary>
    private protected abstract void Park();

    /// <summary>Removes constraints kept parked (the joint is destroyed).</summary>
    internal void DropParked(JWorld world) => Remove(world);

    /// <summary>Sets a constraint on again after parking, its solver state cleared.</summary>
    private protected static void Resume(Jitter2.Dynamics.Constraints.Constraint constraint)
    {
        constraint.ResetWarmStart();
        constraint.IsEnabled = true;
    }

    private protected static bool IsLive(Jitter2.Dynamics.Constraints.Constraint? constraint, JBody body1, JBody body2) =>
        constraint is { IsValid: true } && constraint.Body1 == body1 && constraint.Body2 == body2;
}
