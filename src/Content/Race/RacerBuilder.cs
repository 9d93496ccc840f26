/*
 * Assembles a racer under the caller's root object and hangs the vehicle component on it as the
 * last step, once its references are set. Build makes the rigid body, colliders, wheel probes and
 * live rider; BuildRagdoll then makes a second figure in the same style, pairs its bones with the
 * live rider's and joints them, and Shape gives each simulated bone its collider. RaceRigBuilder
 * calls Build for the player and the rivals and adds their extras to the vehicle it gets back.
 */
using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Content.Progression.Bikes;
using Spokes.Engine.Animation;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>
/// Builds a racer around a <see cref="VehicleBase"/>: the rigid body with its body and bike-to-bike colliders,
/// two wheel probes a wheel base apart (the front one steers), a mount for the bike model, the rider with its
/// animator and IK rig, and the rider's ragdoll (inactive until a crash).
/// </summary>
public static class RacerBuilder
{
    /// <summary>The node bike models are spawned under.</summary>
    public const string BikeMountName = "BikeMount";

    public static T Build<T>(SceneObject root, T vehicle, RacerConfig racer, VehicleConfig config, RiderStyle style)
        where T : VehicleBase
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(racer);
        ArgumentNullException.ThrowIfNull(config);
        root.Layer = RaceLayers.Bike;
        var body = root.AddComponent(new RigidBody());
        body.Mass = racer.mass;
        // The controller has a gravity value of its own, copied below, so the engine's gravity
        // stays off rather than adding to it.
        body.UseGravity = false;

        SceneObject hull = root.CreateChild("Body");
        hull.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, -0.05f), Size = new Vector3(0.5f, 1.1f, 1.5f) });
        SceneObject bumper = root.CreateChild("BikeCollision");
        bumper.Layer = RaceLayers.Bike;
        // Wider and longer than the hull: it stands out 0.06 at each side, 0.175 in front (0.875
        // against 0.7) and 0.075 behind, so upright bikes meet at this box before their hulls do.
        var bumperCollider = bumper.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.35f, 0f), Size = new Vector3(0.62f, 0.7f, 1.75f) });
        bumper.AddComponent(new BikeCollision { force = racer.bikeCollisionForce });

        Wheel rear = Probe(root, "WheelRear", -BikeModelBuilder.WheelBase / 2f);
        Wheel front = Probe(root, "WheelFront", BikeModelBuilder.WheelBase / 2f);
        root.CreateChild(BikeMountName);

        RiderFigure rider = RiderFigure.Build(root, style, Painter.PaintPart);
        var animator = rider.Root.SceneObject.AddComponent(new Animator { controller = RiderAnimation.Controller(rider) });
        RagdollController ragdoll = BuildRagdoll(root, rider, style, racer.ragdollPartMass);

        // Copied value by value because the RacerConfig is shared between racers, while the body
        // and wheels belong to one. A tuning value added to the config's controller reaches a
        // racer only if it is copied here too.
        VehicleController c = vehicle.vehicleController;
        c.config = config;
        c.rigidbody = body;
        c.allWheels = new[] { rear, front };
        c.acceleration = racer.vehicleController.acceleration;
        c.maxSpeed = racer.vehicleController.maxSpeed;
        c.gravity = racer.vehicleController.gravity;
        c.wheelRadius = racer.vehicleController.wheelRadius;
        vehicle.steeringWheels = new[] { front };
        vehicle.bikesCollisionCollider = bumperCollider;
        vehicle.characterView = rider.Root.SceneObject;
        vehicle.animator = animator;
        vehicle.rig = rider.Rig;
        vehicle.ragdollController = ragdoll;
        // Rivals keep this; RaceRigBuilder turns it off on the player once Build returns.
        vehicle.IsAlignment = true;
        return root.AddComponent(vehicle);
    }

    private static Wheel Probe(SceneObject root, string name, float z)
    {
        SceneObject probe = root.CreateChild(name);
        probe.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return probe.AddComponent<Wheel>();
    }

    // A second figure with a body a bone, jointed at the bone's origin; bones pair live rider to ragdoll.
    private static RagdollController BuildRagdoll(SceneObject root, RiderFigure rider, RiderStyle style, float partMass)
    {
        SceneObject holder = root.CreateChild("Ragdoll");
        RiderFigure doll = RiderFigure.Build(holder, style, Painter.PaintPart, "Doll", withRig: false);
        var controller = holder.AddComponent<RagdollController>();
        controller.sourceArmature = rider.Root;
        controller.targetArmature = doll.Root;
        // Filled in a first pass, so the joint pass finds a parent's body whatever the order of
        // the bones.
        var bodies = new Dictionary<Transform, RigidBody>();
        for (int i = 0; i < doll.Bones.Count; i++)
        {
            Transform bone = doll.Bones[i];
            // Pairing by index needs both figures to list their bones in the same order. It comes
            // before the skip below, so hands and feet are paired too, although they get no body
            // and just follow their parent bone.
            controller.bonesPairList.Add(new BonesPair(rider.Bones[i], bone));
            if (bone.SceneObject.Name.StartsWith("Hand", StringComparison.Ordinal) || bone.SceneObject.Name.StartsWith("Foot", StringComparison.Ordinal))
                continue;
            var body = bone.SceneObject.AddComponent(new RigidBody());
            body.Mass = partMass;
            body.AngularDrag = 0.5f;
            bodies[bone] = body;
            controller.rigidbodies.Add(body);
            Shape(bone, doll);
        }
        foreach ((Transform bone, RigidBody body) in bodies)
        {
            // Only the direct parent is looked up: a bone whose parent has no body gets no joint
            // and heads its own chain.
            if (bone.Parent is null || !bodies.TryGetValue(bone.Parent, out RigidBody? parent))
                continue;
            string name = bone.SceneObject.Name;
            // Elbows and knees bend about one axis, from -5 to 130 degrees; the other joints swing
            // and twist, the head less far (40 against 75).
            if (name.StartsWith("Forearm", StringComparison.Ordinal) || name.StartsWith("Shin", StringComparison.Ordinal))
                bone.SceneObject.AddComponent(new HingeJoint { ConnectedBody = parent, Axis = Vector3.UnitX, UseLimits = true, MinAngle = -5f, MaxAngle = 130f });
            else
                bone.SceneObject.AddComponent(new BallSocketJoint { ConnectedBody = parent, Axis = Vector3.UnitY, SwingLimit = name == "Head" ? 40f : 75f, MinTwist = -30f, MaxTwist = 30f });
        }
        holder.SetActive(false);
        return controller;
    }

    private static void Shape(Transform bone, RiderFigure doll)
    {
        SceneObject shape = bone.SceneObject.CreateChild("Shape");
        shape.Layer = RaceLayers.Ragdoll;
        Collider collider;
        if (doll.SegmentEnds.TryGetValue(bone, out Vector3 toNext))
        {
            // The capsule is centred halfway to the next bone with its Y axis turned along the
            // segment: a segment 0.3 long puts the centre at 0.15 and gives a height of 0.4. The
            // segment must not have zero length, as it is normalized.
            shape.Transform.LocalPosition = toNext * 0.5f;
            shape.Transform.LocalRotation = RotationMath.FromToRotation(Vector3.UnitY, Vector3.Normalize(toNext));
            collider = shape.AddComponent(new CapsuleCollider { Radius = 0.07f, Height = toNext.Length() + 0.1f, Axis = CapsuleAxis.Y });
        }
        else
        {
            // Bones without a segment end are told apart by exact name; one that is neither of
            // these two gets the sphere.
            collider = bone.SceneObject.Name switch
            {
                "Hips" => shape.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.12f, 0.06f), Size = new Vector3(0.32f, 0.36f, 0.22f) }),
                "Chest" => shape.AddComponent(new BoxCollider { Size = new Vector3(0.42f, 0.16f, 0.22f) }),
                _ => shape.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.05f, 0f), Radius = 0.13f }),
            };
        }
        // A tumbling limb catching on a seam of the road is not seen; its contacts take the cheaper path.
        collider.SmoothMeshSeams = false;
    }
}
