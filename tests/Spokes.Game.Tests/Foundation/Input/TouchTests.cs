/*
 * Checks the small pieces below the input manager: how a Touch follows pointer samples, how
 * InputData compares, and how an Interactable raises, clears and mutes its events. Touches and
 * elements are driven by direct calls and no frames are run, so each event is raised inside the
 * call that causes it. A world is made only where an element needs a scene object to sit on.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Input;

namespace Spokes.Game.Tests.Foundation.Input;

public class TouchTests
{
    [Fact]
    public void ATouchFollowsAPressFromStartToEnd()
    {
        var touch = new Touch();
        var raised = new List<string>();
        touch.Press += t => raised.Add("press " + t.CurrentPosition);
        touch.Hold += t => raised.Add("hold " + t.AbsoluteDelta);
        touch.Release += t => raised.Add("release " + t.FinalPosition);

        // Without contact before any press, a sample still raises Release.
        touch.Update(new Pointer(false, new Vector2(5, 5), Vector2.Zero, null));
        touch.Update(new Pointer(true, new Vector2(10, 20), new Vector2(5, 15), 0.5f));
        // The press sets the start point, so the distance is zero even though the pointer itself
        // reports a delta of (5, 15).
        Assert.Equal((new Vector2(10, 20), Vector2.Zero, 0.5f), (touch.InitPosition, touch.AbsoluteDelta, touch.Pressure));
        touch.Update(new Pointer(true, new Vector2(40, 60), new Vector2(30, 40), 0.7f));
        // The distance is the current point less the start: (40, 60) - (10, 20) = (30, 40). The
        // final position still holds the press point, because a hold does not update it.
        Assert.Equal((new Vector2(30, 40), new Vector2(30, 40), new Vector2(10, 20)), (touch.Delta, touch.AbsoluteDelta, touch.FinalPosition));
        touch.Update(new Pointer(false, new Vector2(50, 60), new Vector2(10, 0), null));
        Assert.False(touch.Contact);
        Assert.Equal((new Vector2(50, 60), new Vector2(40, 40), (float?)null), (touch.FinalPosition, touch.AbsoluteDelta, touch.Pressure));
        // A second sample without contact raises Release again and moves the final position, but
        // leaves the start point of the last press.
        touch.Update(new Pointer(false, new Vector2(70, 60), new Vector2(20, 0), null));

        Assert.Equal(new[]
        {
            "release " + new Vector2(5, 5),
            "press " + new Vector2(10, 20),
            "hold " + new Vector2(30, 40),
            "release " + new Vector2(50, 60),
            "release " + new Vector2(70, 60),
        }, raised);
        Assert.Equal(new Vector2(10, 20), touch.InitPosition);
    }

    /// <summary>
    /// Equality ignores the contents, so two InputData values cannot be told apart with ==, nor
    /// kept as separate keys in a set or dictionary. The expected hash is computed here because
    /// string hashes differ between processes.
    /// </summary>
    [Fact]
    public void AllInputDataAreEqualWithOneHash()
    {
        var a = new InputData(new Pointer(true, Vector2.One, Vector2.Zero, 1f), new Touch(), null);
        var b = new InputData(default, null, null);
        Assert.True(a == b);
        Assert.True(a.Equals((object)b));
        Assert.False(a.Equals("InputData"));
        Assert.Equal("InputData".GetHashCode(StringComparison.Ordinal), a.GetHashCode());
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void ClearingRemovesTheSubscribersOfItsOwnEventAndClearAllOfEvery()
    {
        using World world = World.CreateHeadless();
        var element = world.CreateObject("A").AddComponent<Interactable>();
        var raised = new List<string>();
        void SubscribeAll()
        {
            element.OnPointerEnter += () => raised.Add("enter");
            element.OnPointerMove += () => raised.Add("move");
            element.OnPointerExit += () => raised.Add("exit");
            element.OnPointerDown += () => raised.Add("down");
            element.OnPointerDrag += () => raised.Add("drag");
            element.OnPointerHold += () => raised.Add("hold");
            element.OnPointerUp += () => raised.Add("up");
            element.OnPointerClick += () => raised.Add("click");
        }
        void RaiseAll()
        {
            InputData data = default;
            element.PointerEnter(data);
            element.PointerMove(data);
            element.PointerExit(data);
            element.PointerDown(data);
            element.PointerDrag(data);
            element.PointerHold(data);
            // Raises up and then click, since the release counts as over the element and no time
            // has passed since the press.
            element.PointerUp(data, isOverlapped: true);
        }

        SubscribeAll();
        element.ClearOnPointerPressEvent();
        element.ClearOnPointerReleaseEvent();
        RaiseAll();
        // Clearing press and release removes only "down" and "up"; the click has its own
        // subscribers and survives, although the same call raises it.
        Assert.Equal(new[] { "enter", "move", "exit", "drag", "hold", "click" }, raised);

        raised.Clear();
        element.ClearAllPointerEvent();
        RaiseAll();
        Assert.Empty(raised);

        // Subscribes afresh, so the silence below comes from the lock and not from the clearing
        // above.
        SubscribeAll();
        element.SetIsInteractable(false);
        RaiseAll();
        // Called directly as well, because the lock must hold without going through PointerUp.
        element.PointerClick(default);
        Assert.Empty(raised);
    }

    [Fact]
    public void SetActiveTurnsTheElementsObject()
    {
        using World world = World.CreateHeadless();
        var element = world.CreateObject("A").AddComponent<Interactable>();
        element.SetActive(false);
        Assert.False(element.SceneObject.ActiveSelf);
        element.SetActive(true);
        Assert.True(element.IsActiveAndEnabled);
    }
}
