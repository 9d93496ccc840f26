/*
 * Checks what ties a racer to the things drawn for it: the bike's rotators and handles, the
 * rider's animator and the wheel views. Each test takes a fixture, attaches the view objects by
 * hand, then runs frames and compares them with the state of the vehicle controller. For a bike,
 * the rig and its layers must be on the racer before InitializeBike, which matches handles to limb
 * constraints by their position in the layer.
 */
using System.Numerics;
using Spokes.Engine.Animation;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class MountTests
{
    [Fact]
    public void MountingABikeBindsItsRotatorsAndAimsTheRigAtItsHandles()
    {
        using var f = new VehicleFixture();
        SceneObject bikeObject = f.World.CreateObject("Bike");
        var bike = bikeObject.AddComponent<Bike>();
        // Order carries meaning here: the rear rotator comes first and the front second, matching
        // the order of the fixture's wheels.
        bike.wheelRotators = new[] { bikeObject.CreateChild("Rear").AddComponent<WheelRotator>(), bikeObject.CreateChild("Front").AddComponent<WheelRotator>() };
        bike.diskRotator = bikeObject.CreateChild("Ring").AddComponent<WheelRotator>();
        bike.steerHandles = new[] { bikeObject.CreateChild("GripL").Transform, bikeObject.CreateChild("GripR").Transform };
        bike.pedalHandles = new[] { bikeObject.CreateChild("PedalL").Transform, bikeObject.CreateChild("PedalR").Transform };

        SceneObject rider = f.Racer.characterView!;
        Rig hands = rider.CreateChild("Hands").AddComponent(new Rig());
        Rig feet = rider.CreateChild("Feet").AddComponent(new Rig());
        // Makes a three-joint limb under the rider and puts its constraint on a new child of the
        // rig, so the order of the calls is the order of the constraints within the layer.
        TwoBoneIKConstraint Limb(Rig rig, string name)
        {
            SceneObject root = rider.CreateChild(name);
            SceneObject mid = root.CreateChild("Mid");
            SceneObject tip = mid.CreateChild("Tip");
            return rig.SceneObject.CreateChild(name + "IK").AddComponent(new TwoBoneIKConstraint { root = root.Transform, mid = mid.Transform, tip = tip.Transform });
        }
        TwoBoneIKConstraint handL = Limb(hands, "ArmL"), handR = Limb(hands, "ArmR");
        // Another kind of constraint in the feet layer keeps its place in the order but is skipped.
        var chain = feet.SceneObject.CreateChild("Tail").AddComponent(new ChainIKConstraint());
        TwoBoneIKConstraint footR = Limb(feet, "LegR");
        f.Racer.rig = rider.AddComponent(new RigBuilder { layers = { new RigLayer(hands), new RigLayer(feet) } });

        f.Racer.InitializeBike(bike);

        Assert.Same(bike.diskRotator, f.Racer.vehicleController.chainRing);
        Assert.Same(bike.wheelRotators[0], f.Racer.vehicleController.allWheels[0].WheelRotator);
        Assert.Same(bike.wheelRotators[1], f.Racer.vehicleController.allWheels[1].WheelRotator);
        Assert.Same(bike.steerHandles[0], handL.target);
        Assert.Same(bike.steerHandles[1], handR.target);
        Assert.Same(bike.pedalHandles[1], footR.target);
        Assert.NotNull(chain);
        Assert.True(f.Racer.rig.IsBuilt);

        f.Racer.gas = 1f;
        f.Steps(60);
        // The rotators turn at the forward speed times the configured wheel speed, 164 in the
        // fixture; at a forward speed of 10 that is 1640. The comparison is therefore made to
        // whole numbers.
        float expected = f.Racer.vehicleController.ForwardVelocity * f.Config.wheelSpeed;
        Assert.Equal(expected, bike.wheelRotators[0].Speed, 0);
        Assert.Equal(expected, bike.diskRotator.Speed, 0);
    }

    [Fact]
    public void TheAnimatorSpeedIsTheSpeedOverTheTopSpeed()
    {
        using var f = new VehicleFixture();
        var controller = new AnimatorController("Rider").AddFloat(VehicleBase.SpeedParameter);
        controller.AddLayer("Base").AddState("Ride");
        f.Racer.animator = f.Racer.characterView!.AddComponent(new Animator { controller = controller });
        f.Racer.gas = 1f;
        f.Steps(90);
        Assert.Equal(f.Racer.vehicleController.ForwardVelocity / f.Racer.MaxSpeed, f.Racer.animator.GetFloat(VehicleBase.SpeedParameter), 2);
        // Guards the ratio check above, which would also hold if the racer had never moved and
        // both sides were 0.
        Assert.True(f.Racer.animator.GetFloat(VehicleBase.SpeedParameter) > 0.3f);
    }

    [Fact]
    public void AWheelViewCopiesOnlyTheProbesYaw()
    {
        using var f = new VehicleFixture();
        Wheel front = f.Racer.vehicleController.allWheels[1];
        SceneObject fork = f.Racer.SceneObject.CreateChild("Fork");
        front.rotationViewTransform = fork.Transform;
        // Pitch and roll are given values too, so a view that copied the whole rotation would fail
        // the zero checks.
        front.Transform.LocalRotation = Spokes.Engine.Mathematics.RotationMath.FromEuler(10f, 30f, 5f);
        f.World.RunFrame();
        Vector3 euler = fork.Transform.LocalEulerAngles;
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(0f, euler.Z, 2);
        Assert.Equal(front.Transform.LocalEulerAngles.Y, euler.Y, 2);
    }
}
