using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Race.Vehicle;

/// <summary>A collider that kills a racer on contact and knocks its body back and into a spin.</summary>
public class Obstacle : Component, IContactHandler
{
    private const float KnockBack = 500f;
    private const float Spin = 50f;

    public void OnContactBegin(in Contact contact) => Hit(contact.OtherBody);

    /// <summary>What a contact with a body does: a racer dies (once) and is knocked back and spun (every time).</summary>
    public void Hit(RigidBody? body)
    {
        if (body is null || !body.SceneObject.TryGetComponent(out VehicleBase racer))
            return;
        racer.SetDead();
        body.AddForce((racer.SplineUp - racer.SplineForward) * KnockBack, ForceMode.Impulse);
        body.AddTorque(RandomSource.Shared.InsideUnitSphere() * Spin, ForceMode.Impulse);
    }
}
