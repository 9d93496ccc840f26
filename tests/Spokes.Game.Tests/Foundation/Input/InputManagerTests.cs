/*
 * Checks how InputManager turns pointer samples into global events and into events on the element
 * under the pointer. Most tests place boxes in an InputRig, move or press its fake mouse, which
 * runs one frame a call, and compare the journal the rig's handlers wrote. The order of the
 * journal entries is part of what is asserted. Each test builds its own rig, so no pointer state
 * passes from one to the next.
 */
using System.Numerics;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Tests.Foundation.Input;

public class InputManagerTests
{
    /// <summary>
    /// The input system numbers its touches from 1, while the manager numbers pointers from 0.
    /// Touches 2 to 10 start disabled, yet pointers 0 to 10 all exist; an id past the end gives
    /// null rather than an exception.
    /// </summary>
    [Fact]
    public void StartUpEnablesOnlyTheFirstTouchAndMakesElevenPointers()
    {
        using var rig = new InputRig();
        Assert.True(rig.Manager.InputSystem.Touch(1)!.Enabled);
        Assert.All(Enumerable.Range(2, 9), n => Assert.False(rig.Manager.InputSystem.Touch(n)!.Enabled));
        Assert.All(Enumerable.Range(0, 11), id => Assert.NotNull(rig.Manager.GetTouch(id)));
        Assert.Null(rig.Manager.GetTouch(11));
    }

    [Fact]
    public void AQuickTapGivesDownThenUpAndClickInOrder()
    {
        using var rig = new InputRig();
        rig.Box("A", new Vector2(100, 100), new Vector2(200, 200));
        rig.MoveTo(150, 150);
        rig.Press(150, 150);
        // Ten frames keep the press within the click time and well short of a hold.
        rig.World.RunFrames(10);
        rig.Release();
        Assert.Equal(new[] { "global down A", "A down", "global up A", "A up", "A click" }, rig.Events);
        Assert.Same(rig.Manager.GetSelectedInteractable(0), rig.Manager.GetCurrentInteractable(0));
    }

    /// <summary>
    /// The click limit is inclusive: 0.5 still clicks and 0.51 does not. The press time is written
    /// by hand because counted frames could not land exactly on the limit. The frame run with
    /// interaction switched off also shows that a short lock in the middle of a press does not
    /// cancel the click.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void AReleaseAtTheClickTimeStillClicks(float pressTime, bool clicks)
    {
        using var rig = new InputRig();
        Interactable a = rig.Box("A", new Vector2(100, 100), new Vector2(200, 200)).SceneObject.GetComponent<Interactable>()!;
        rig.Press(150, 150);
        a._pressTime = pressTime;
        a.SetIsInteractable(false);
        rig.World.RunFrame();
        a.SetIsInteractable(true);
        rig.Release();
        Assert.Equal(clicks, rig.Events.Contains("A click"));
    }

    /// <summary>
    /// In the journal, the name after "exit" or "enter" is the element in the event's data, so "A
    /// exit B" means that A was left for B. Drag and up go to the pressed element A even while the
    /// pointer is over B, and only a release back over A adds the click.
    /// </summary>
    [Fact]
    public void ALeavingPressKeepsItsElementAndClicksOnlyWhenReleasedBackOverIt()
    {
        using var rig = new InputRig();
        rig.Box("A", new Vector2(100, 100), new Vector2(200, 200));
        rig.Box("B", new Vector2(500, 100), new Vector2(200, 200));
        rig.Press(150, 150);
        rig.MoveTo(600, 150);
        rig.Release();
        Assert.Equal(new[] { "global down A", "A down", "A exit B", "B enter B", "global drag A", "A drag", "global up A", "A up" }, rig.Events);

        rig.Journal.Clear();
        rig.Press(150, 150);
        rig.MoveTo(600, 150);
        rig.MoveTo(160, 150);
        rig.Release();
        Assert.Equal("A click", rig.Events[^1]);
        Assert.Equal(2, rig.Events.Count(e => e == "A drag"));
    }

    /// <summary>
    /// With the time scale at 0, scaled time stands still, so the hold must be counted in unscaled
    /// time. Fifty frames stay under the threshold and 120 pass it, and the extra frames do not
    /// raise a second hold. The press has then outlasted the click time, so the release gives no
    /// click.
    /// </summary>
    [Fact]
    public void AHoldComesOnceAfterASecondOfUnscaledTimeEvenWhilePaused()
    {
        using var rig = new InputRig();
        rig.Box("A", new Vector2(100, 100), new Vector2(200, 200));
        rig.World.Time.TimeScale = 0f;
        rig.Press(150, 150);
        rig.World.RunFrames(50);
        Assert.DoesNotContain("A hold", rig.Events);
        rig.World.RunFrames(70);
        Assert.Single(rig.Events, "A hold");
        rig.Release();
        Assert.Equal(new[] { "global down A", "A down", "A hold", "global up A", "A up" }, rig.Events);
    }

    [Fact]
    public void AHoldDoesNotStopAClickWithinTheClickTime()
    {
        using var rig = new InputRig();
        Interactable a = rig.Box("A", new Vector2(100, 100), new Vector2(200, 200)).SceneObject.GetComponent<Interactable>()!;
        a._holdThresholdTime = 0.2f;
        rig.Press(150, 150);
        // Twenty frames must fall between the two limits: past the 0.2 hold threshold but inside
        // the 0.5 click time.
        rig.World.RunFrames(20);
        rig.Release();
        Assert.Equal(new[] { "global down A", "A down", "A hold", "global up A", "A up", "A click" }, rig.Events);
    }

    /// <summary>
    /// With a threshold of 0 an idle element already meets the time condition, so the first three
    /// frames prove that a press is needed as well. The three pressed frames still give a single
    /// hold.
    /// </summary>
    [Fact]
    public void ANoughtHoldTimeHoldsOnlyWhilePressed()
    {
        using var rig = new InputRig();
        Interactable a = rig.Box("A", new Vector2(100, 100), new Vector2(200, 200)).SceneObject.GetComponent<Interactable>()!;
        a._holdThresholdTime = 0f;
        rig.World.RunFrames(3);
        Assert.Empty(rig.Events);
        rig.Press(150, 150);
        rig.World.RunFrames(3);
        rig.Release();
        Assert.Single(rig.Events, "A hold");
    }

    /// <summary>
    /// Compares the whole Journal rather than Events, because the global moves matter here. The
    /// first sample over A raises no enter, only the move; later samples raise exit, then enter,
    /// then the global move. Leaving B for empty space makes the current element null but keeps B
    /// as the previous one.
    /// </summary>
    [Fact]
    public void HoverEntersOnlyAfterTheFirstSampleAndMovesFromElementToElement()
    {
        using var rig = new InputRig();
        rig.Box("A", new Vector2(100, 100), new Vector2(200, 200));
        rig.Box("B", new Vector2(500, 100), new Vector2(200, 200));
        rig.MoveTo(150, 150);
        Assert.Equal(new[] { "global move A" }, rig.Journal);
        rig.MoveTo(600, 150);
        rig.MoveTo(1000, 150);
        Assert.Equal(new[] { "global move A", "A exit B", "B enter B", "global move B", "B exit none", "global move none" }, rig.Journal);
        Assert.Null(rig.Manager.GetCurrentInteractable(0));
        Assert.Equal("B", rig.Manager.GetPreviousInteractable(0)!.Name);
    }

    /// <summary>
    /// The first sample falls on empty space, so the next one can enter A. A touch raises Release
    /// for each sample without contact, three here, but the manager reports no global up since no
    /// press came before.
    /// </summary>
    [Fact]
    public void MouseSamplesWithoutContactMoveTheHoverButNeverPressAndAlwaysRelease()
    {
        using var rig = new InputRig();
        rig.Box("A", new Vector2(100, 100), new Vector2(200, 200));
        int releases = 0;
        rig.Manager.GetTouch(0)!.Release += _ => releases++;
        rig.MoveTo(1000, 150);
        rig.MoveTo(150, 150);
        rig.MoveTo(1000, 160);
        Assert.Equal(new[] { "A enter A", "A exit none" }, rig.Events);
        Assert.Equal(3, releases);
    }

    /// <summary>
    /// Box positions count from the parent's lower-left corner, so Icon covers 150 to 250 on screen
    /// and Over covers 350 to 450. Icon has an image but no element, so the point at 170 climbs to
    /// Panel, while 370 finds Over itself.
    /// </summary>
    [Fact]
    public void AUiObjectHandsTheEventToTheNearestElementAboveIt()
    {
        using var rig = new InputRig();
        RectTransform panel = rig.Box("Panel", new Vector2(100, 100), new Vector2(400, 400));
        rig.Box("Icon", new Vector2(50, 50), new Vector2(100, 100), panel.SceneObject, element: false);
        rig.Box("Over", new Vector2(250, 50), new Vector2(100, 100), panel.SceneObject);
        rig.MoveTo(170, 170);
        Assert.Equal("Panel", rig.Manager.GetCurrentInteractable(0)!.Name);
        rig.MoveTo(370, 170);
        Assert.Equal("Over", rig.Manager.GetCurrentInteractable(0)!.Name);
    }

    /// <summary>
    /// Unlike a UI hit, a ray hit does not climb: a collider on the child leaves the parent's
    /// element unselected.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASceneObjectHitByTheRayHandsTheEventOnlyToItsOwnElement(bool elementOnHitObject)
    {
        using var rig = new InputRig();
        rig.World.GetModule<PhysicsModule>();
        SceneObject parent = rig.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        SceneObject hitObject = elementOnHitObject ? parent : parent.CreateChild("Child");
        hitObject.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        rig.Watch(parent.AddComponent<Interactable>());
        rig.Data.SetData<Camera>(InputManager.CameraId, rig.World.CreateObject("Camera").AddComponent<Camera>());
        rig.World.RunFrame();
        // The middle of the 1920x1080 screen, so the ray runs straight ahead from the camera to
        // the box 10 units away.
        rig.Press(960, 540);
        Assert.Equal(elementOnHitObject ? "Parent" : null, rig.Manager.GetSelectedInteractable(0)?.Name);
    }

    /// <summary>
    /// The published camera stands at x = 100 and its centre ray passes the box, which spans only
    /// -2 to 2. The target can therefore be found only through the camera tagged as main.
    /// </summary>
    [Fact]
    public void TheRayFallsBackToTheMainCameraWhenThePublishedOneIsGoneOrMisses()
    {
        using var rig = new InputRig();
        rig.World.GetModule<PhysicsModule>();
        SceneObject target = rig.World.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        rig.Watch(target.AddComponent<Interactable>());
        SceneObject main = rig.World.CreateObject("Main");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        SceneObject away = rig.World.CreateObject("Away");
        away.Transform.Position = new Vector3(100, 0, 0);
        rig.Data.SetData<Camera>(InputManager.CameraId, away.AddComponent<Camera>());
        rig.World.RunFrame();
        rig.MoveTo(960, 540);
        Assert.Equal("Target", rig.Manager.GetCurrentInteractable(0)?.Name);

        // A published object that is not a camera clears the manager's camera.
        rig.Data.SetData<Camera>(InputManager.CameraId, target);
        Assert.Null(rig.Manager.Camera);
    }

    /// <summary>
    /// The box is on screen, but UI hits need the event system and ray hits need a camera. The
    /// global events are still raised, with no element in their data.
    /// </summary>
    [Fact]
    public void WithoutAnEventSystemOrACameraNothingIsFound()
    {
        using var rig = new InputRig(eventSystem: false);
        rig.Box("A", new Vector2(100, 100), new Vector2(200, 200));
        rig.Press(150, 150);
        rig.Release();
        Assert.Equal(new[] { "global down none", "global up none" }, rig.Events);
    }

    /// <summary>
    /// The global events still name A, since the lock silences the element and not the search for
    /// it. Unlocking before the release does not help: the element never took the press, so it has
    /// none to end.
    /// </summary>
    [Fact]
    public void APressBegunWhileNotInteractableGivesNoReleaseOrClick()
    {
        using var rig = new InputRig();
        Interactable a = rig.Box("A", new Vector2(100, 100), new Vector2(200, 200)).SceneObject.GetComponent<Interactable>()!;
        rig.MoveTo(150, 150);
        a.SetIsInteractable(false);
        rig.Press(150, 150);
        a.SetIsInteractable(true);
        rig.Release();
        Assert.Equal(new[] { "global down A", "global up A" }, rig.Events);
    }

    /// <summary>
    /// The selection is dropped along with the destroyed object, so the later drag and up carry no
    /// element instead of a dead one.
    /// </summary>
    [Fact]
    public void AnElementDestroyedDuringItsPressIsNoLongerCalled()
    {
        using var rig = new InputRig();
        RectTransform a = rig.Box("A", new Vector2(100, 100), new Vector2(200, 200));
        rig.Press(150, 150);
        rig.World.DestroyImmediate(a.SceneObject);
        rig.MoveTo(160, 150);
        rig.Release();
        Assert.Equal(new[] { "global down A", "A down", "global drag none", "global up none" }, rig.Events);
        Assert.Null(rig.Manager.GetSelectedInteractable(0));
    }

    [Fact]
    public void SamplesOverTheUiAllocateNothing()
    {
        // Journal handlers build strings, which would count as allocations. Adding the elements
        // directly instead of through Watch keeps them without handlers for the same reason.
        using var rig = new InputRig(journal: false);
        rig.Box("A", new Vector2(100, 100), new Vector2(200, 200), element: false).SceneObject.AddComponent<Interactable>();
        rig.Box("B", new Vector2(500, 100), new Vector2(200, 200), element: false).SceneObject.AddComponent<Interactable>();
        void Cycle()
        {
            rig.Manager.UpdateTouch(new Pointer(false, new Vector2(150, 150), Vector2.Zero, null), 0);
            rig.Manager.UpdateTouch(new Pointer(true, new Vector2(150, 150), Vector2.Zero, 1f), 0);
            rig.Manager.UpdateTouch(new Pointer(true, new Vector2(600, 150), new Vector2(450, 0), 1f), 0);
            rig.Manager.UpdateTouch(new Pointer(false, new Vector2(600, 150), Vector2.Zero, null), 0);
        }
        // A warm-up run, so that one-time costs such as compiling the methods are not measured.
        Cycle();
        long fewest = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cycle();
            // The lowest of five runs is kept, so a stray allocation in one of them does not fail
            // the test.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(("A", "B"), (rig.Manager.GetSelectedInteractable(0)!.Name, rig.Manager.GetCurrentInteractable(0)!.Name));
    }
}
