/*
 * Tracks unfinished joints through one flag, `_jointsPending`: adding or resetting a joint raises
 * it, and `BuildJoints` lowers it only when no listed joint is left unbuilt.
 */
namespace Spokes.Engine.Physics;

// Joints: kept in creation order, built once their bodies are in the world, parked and dropped with them.
public sealed partial class PhysicsModule
{
    internal void AddJoint(Joint joint)
    {
        if (joint.Module is not null)
            return;
        // A nonzero id is kept, so a joint switched on again returns to its old place in the
        // order.
        if (joint.Id == 0)
            joint.Id = ++_nextId;
        joint.Module = this;
        InsertSorted(_joints, joint);
        _jointsPending = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.Module != this)
            return;
        // Already false when `RemoveBody` ran first for either body, which parks the joint itself.
        if (joint.IsBuilt)
        {
            joint.Unbuild(_world, park: true);
            joint.ParkedIn = this;
        }
        _joints.Remove(joint);
        joint.Module = null;
    }

    /// <summary>Removes a destroyed joint's parked constraints.</summary>
    internal void DropParked(Joint joint)
    {
        if (joint.ParkedIn != this)
            return;
        if (!_detached)
            joint.DropParked(_world);
        joint.ParkedIn = null;
    }

    internal void ResetJoint(Joint joint)
    {
        if (joint.Module != this)
            return;
        // Removed, not parked: the next build starts from the changed anchor or body.
        joint.Unbuild(_world);
        _jointsPending = true;
    }

    private void BuildJoints()
    {
        if (!_jointsPending)
            return;
        bool waiting = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (!j.IsBuilt && !j.TryBuild(_world))
                waiting = true;
        }
        // With two joints built and a third's connected body switched off, this stays true and the
        // next call retries only the third.
        _jointsPending = waiting;
    }
}
