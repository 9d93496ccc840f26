/*
 * Checks a limb solver by posing a short chain of bones in a headless world, running frames and
 * reading the joints' world positions back. Limb builds the chain and adds the solver, and the
 * set-up values can be read straight after that, before a frame has run. Solving happens in the
 * frames, so each test that expects movement changes the solver or its target first and calls
 * RunFrames afterwards. The tests share only the world, which is disposed along with the test
 * class.
 */
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Vehicle.Bicycles;

namespace Spokes.Game.Tests.Race.Vehicle;

public sealed class IKTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();

    public void Dispose() => _world.Dispose();

    // A straight limb standing up from its root: three bones one unit apart, the solver on the last.
    private (Transform Root, Transform[] Bones, IK Ik) Limb(Vector3? target = null, Action<IK>? setup = null)
    {
        // The upper bone keeps a zero local position, so the joints stand at heights 5, 6 and 7
        // with a total reach of 2 from the shoulder.
        SceneObject root = _world.CreateObject("Shoulder");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        SceneObject upper = root.CreateChild("Upper");
        SceneObject lower = upper.CreateChild("Lower");
        lower.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        SceneObject hand = lower.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var ik = new IK();
        if (target is { } at)
        {
            SceneObject t = _world.CreateObject("Goal");
            t.Transform.Position = at;
            ik.target = t.Transform;
        }
        // The target and the caller's settings go in before the component is added, because adding
        // it runs the set-up that reads them. A chain length set later is only picked up on a
        // following frame.
        setup?.Invoke(ik);
        hand.AddComponent(ik);
        return (root.Transform, new[] { upper.Transform, lower.Transform, hand.Transform }, ik);
    }

    private static void AssertLengths(Transform[] bones)
    {
        Assert.Equal(1f, Vector3.Distance(bones[0].Position, bones[1].Position), 3);
        Assert.Equal(1f, Vector3.Distance(bones[1].Position, bones[2].Position), 3);
    }

    [Fact]
    public void TheSetUpTakesTheRestPoseAndTheParentAboveTheChainAsRoot()
    {
        var (root, bones, ik) = Limb();
        Assert.Same(root, ik.root);
        Assert.Equal(bones, ik.bones);
        Assert.Equal(new[] { 1f, 1f }, ik.bonesLength);
        Assert.Equal(2f, ik.completeLength);
        // Without a target one is made where the end stands.
        Assert.Equal("Hand Target", ik.target!.SceneObject.Name);
        Assert.Equal(bones[2].Position, ik.target.Position);
    }

    [Fact]
    public void AReachableTargetIsReachedWithTheBonesKeepingTheirLengths()
    {
        // The goal lies about 1.59 from the shoulder (the root of 1.44 + 1 + 0.09), inside the
        // reach of 2, so the limb has to bend to get there.
        var (_, bones, _) = Limb(new Vector3(1.2f, 6f, 0.3f), ik => ik.pole = null);
        _world.RunFrames(1);
        Assert.True(Vector3.Distance(bones[2].Position, new Vector3(1.2f, 6f, 0.3f)) < 0.01f);
        AssertLengths(bones);
        Assert.Equal(new Vector3(0f, 5f, 0f), bones[0].Position);
    }

    [Fact]
    public void ATargetBeyondTheChainStraightensItTowardTheTargetAndTheEndStopsShort()
    {
        // The goal is offset (4, 0, 3) from the shoulder, a distance of 5 along (0.8, 0, 0.6). A
        // chain of length 2 laid along that direction ends 3 short.
        var goal = new Vector3(4f, 5f, 3f);
        var (_, bones, _) = Limb(goal);
        _world.RunFrames(1);
        Vector3 toward = Vector3.Normalize(goal - bones[0].Position);
        Assert.True(Vector3.Distance(bones[1].Position, bones[0].Position + toward) < 1e-3f);
        Assert.True(Vector3.Distance(bones[2].Position, bones[0].Position + 2f * toward) < 1e-3f);
        Assert.Equal(3f, Vector3.Distance(bones[2].Position, goal), 3);
    }

    [Fact]
    public void WithNoIterationsTheChainOnlySnapsBackAndBendsTowardThePole()
    {
        // The target is 1.5 from the shoulder and so within reach, which keeps the solver out of
        // the case where it straightens the chain toward a far target.
        var (_, bones, ik) = Limb(new Vector3(0f, 6.5f, 0f), ik => ik.iterations = 0);
        // Turning the middle joint moves the hand off its rest position, so the check below fails
        // unless the solver restores the rest pose before it solves.
        bones[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        _world.RunFrames(1);
        // Back to the rest pose (straight up), not toward the target.
        Assert.True(Vector3.Distance(bones[2].Position, new Vector3(0f, 7f, 0f)) < 1e-3f, "end at " + bones[2].Position);

        SceneObject pole = _world.CreateObject("Pole");
        pole.Transform.Position = new Vector3(0f, 6f, 2f);
        ik.pole = pole.Transform;
        SceneObject side = _world.CreateObject("Aside");
        // The new target is about 1.17 from the shoulder, well short of the full reach, so the
        // elbow must stand about 0.81 off the line between them. Only the pole, at z = 2, decides
        // which way it points.
        side.Transform.Position = new Vector3(1f, 5.6f, 0f);
        ik.target = side.Transform;
        ik.iterations = 10;
        _world.RunFrames(1);
        // Solved and bent: the middle joint goes out toward the pole's side.
        Assert.True(bones[1].Position.Z > 0.2f, "elbow at " + bones[1].Position);
        Assert.True(Vector3.Distance(bones[2].Position, side.Transform.Position) < 0.01f);
        AssertLengths(bones);
    }

    [Fact]
    public void ChangingTheChainLengthRebuildsTheSetUpOnTheNextFrame()
    {
        var (_, bones, ik) = Limb(new Vector3(0.5f, 6.5f, 0f));
        // The limb was set up with two segments. With one, the chain is just the last two bones,
        // and the upper bone becomes the parent above it.
        ik.chainLength = 1;
        _world.RunFrames(1);
        Assert.Equal(new[] { bones[1], bones[2] }, ik.bones);
        Assert.Single(ik.bonesLength);
        Assert.Same(bones[0], ik.root);
    }

    [Fact]
    public void AChainLongerThanTheHierarchyIsReportedOnceAndLeftIdle()
    {
        using LogCapture log = Log.Capture();
        // There are only three ancestors above the hand, so five segments cannot be found. The
        // length is set in the callback so that the very first set-up already fails.
        var (_, bones, ik) = Limb(new Vector3(1f, 6f, 0f), ik => ik.chainLength = 5);
        _world.RunFrames(5);
        // Five frames with the same bad length must give one error between them, not one a frame.
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == IK.ChainTooLongError));
        Assert.False(ik.IsReady);
        Assert.Equal(new Vector3(0f, 7f, 0f), bones[2].Position);
        // A usable length has to bring the solver back without adding it again. The target is
        // about 1.41 from the shoulder, so the hand can then reach it.
        ik.chainLength = 2;
        _world.RunFrames(1);
        Assert.True(ik.IsReady);
        Assert.True(Vector3.Distance(bones[2].Position, new Vector3(1f, 6f, 0f)) < 0.01f);
    }

    [Fact]
    public void WithFixedRotationTheEndCopiesTheTarget()
    {
        var (_, bones, ik) = Limb(new Vector3(0.5f, 6.5f, 0.5f), ik => ik.fixedRotation = true);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        ik.target!.Rotation = turned;
        _world.RunFrames(1);
        // The dot product of two unit quaternions is 1 when they are equal, so this bound allows
        // only a tiny difference in angle.
        Assert.True(Quaternion.Dot(turned, bones[2].Rotation) > 0.9999f);
    }
}
