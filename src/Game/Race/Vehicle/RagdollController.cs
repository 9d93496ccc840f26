using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>The rider's ragdoll: inactive while the rider lives; switched on, it takes the rider's pose and is thrown.</summary>
public class RagdollController : Component
{
    private const float ThrowScale = 100f;

    public Transform? sourceArmature;
    public Transform? targetArmature;
    public List<BonesPair> bonesPairList = new();
    public List<RigidBody> rigidbodies = new();

    private Transform? _home;

    /// <summary>
    /// Builds the ragdoll's physics bodies, shapes and joints ahead while it is inactive, parked, so the rider's
    /// first crash takes them up rather than making them mid-race.
    /// </summary>
    public void PreparePhysics() => World.GetModule<PhysicsModule>().Prepare(SceneObject);

    /// <summary>Activates the ragdoll (the pose copy runs) and throws every body with force x 100.</summary>
    public void Enable(Vector3 force)
    {
        // Off the racer while it flies, so the racer's moves do not drag its bodies along.
        if (Transform.Parent is not null)
        {
            _home = Transform.Parent;
            Transform.SetParent(null, true);
        }
        SceneObject.SetActive(true);
        for (int i = 0; i < rigidbodies.Count; i++)
            rigidbodies[i].AddForce(force * ThrowScale, ForceMode.Impulse);
    }

    protected override void OnEnable() => CopyPose();

    protected override void OnDisable() => CopyPose();

    /// <summary>Deactivates the ragdoll and puts it back on its racer.</summary>
    public void Disable()
    {
        SceneObject.SetActive(false);
        if (EngineObjects.IsAlive(_home))
            Transform.SetParent(_home, true);
        _home = null;
    }

    private void CopyPose()
    {
        for (int i = 0; i < bonesPairList.Count; i++)
        {
            BonesPair pair = bonesPairList[i];
            if (pair.source is null || pair.target is null)
                continue;
            pair.target.SetPositionAndRotation(pair.source.Position, pair.source.Rotation);
        }
        // Bodies start from rest at the new pose, not with what they had when last switched off.
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            rigidbodies[i].Velocity = Vector3.Zero;
            rigidbodies[i].AngularVelocity = Vector3.Zero;
        }
    }
}
