/*
 * Checks which UI elements lie under a screen point and in which order they are reported, topmost
 * first. Most tests place boxes with the fixture and compare the names it returns for a point; the
 * last one asks through an EventSystem. The order is the reverse of drawing: children lie above
 * their parents, later siblings above earlier ones with all their children, and canvases go by
 * sorting order and then by creation. Groups, masks and switched-off objects or components take
 * elements out of the result.
 */
using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void EveryTargetUnderThePointIsFoundTopmostFirst()
    {
        using var ui = new UiFixture();
        RectTransform back = ui.Box("back", new Vector2(0, 0), new Vector2(800, 800));
        ui.Box("child", new Vector2(100, 100), new Vector2(200, 200), back.SceneObject);
        ui.Box("front", new Vector2(150, 150), new Vector2(300, 300));
        ui.Box("elsewhere", new Vector2(1500, 900), new Vector2(10, 10));

        // The front box spans 150 to 450 and lies above the child too, because it comes after the
        // whole subtree of the back box.
        Assert.Equal(new[] { "front", "child", "back" }, ui.HitNames(new Vector2(200, 200)));
        // The child ends at 300, so 420 reaches only the other two.
        Assert.Equal(new[] { "front", "back" }, ui.HitNames(new Vector2(420, 420)));
        Assert.Empty(ui.HitNames(new Vector2(1000, 1000)));
    }

    [Fact]
    public void LaterCanvasesAndHigherSortingOrdersAreOnTop()
    {
        using var ui = new UiFixture();
        ui.Box("first", Vector2.Zero, new Vector2(100, 100));
        SceneObject second = ui.World.CreateObject("Second canvas");
        second.AddComponent<Canvas>();
        ui.Box("second", Vector2.Zero, new Vector2(100, 100), second);
        Assert.Equal(new[] { "second", "first" }, ui.HitNames(new Vector2(50, 50)));

        // With equal orders the later canvas won; a higher order on the first one turns that
        // round.
        ui.Canvas.SortingOrder = 5;
        Assert.Equal(new[] { "first", "second" }, ui.HitNames(new Vector2(50, 50)));
    }

    [Fact]
    public void RaycastTargetOffLetsThePressThrough()
    {
        using var ui = new UiFixture();
        ui.Box("below", Vector2.Zero, new Vector2(500, 500));
        RectTransform over = ui.Box("over", Vector2.Zero, new Vector2(500, 500));
        over.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal(new[] { "below" }, ui.HitNames(new Vector2(10, 10)));
    }

    /// <summary>
    /// The last row puts the non-blocking group on an unrelated object, which shows that a group
    /// acts only on what is below it.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "button", "below" })]
    [InlineData(false, true, new[] { "below" })]
    [InlineData(false, false, new[] { "button", "below" })]
    public void CanvasGroupThatDoesNotBlockLetsPressesReachTheElementBelow(bool blocks, bool groupOnOverlay, string[] expected)
    {
        using var ui = new UiFixture();
        ui.Box("below", Vector2.Zero, new Vector2(600, 600));
        // The overlay has no image, so it is never a target itself and does not appear in any
        // expected list.
        RectTransform overlay = ui.Box("overlay", Vector2.Zero, new Vector2(600, 600), image: false);
        ui.Box("button", new Vector2(10, 10), new Vector2(100, 100), overlay.SceneObject);
        CanvasGroup group = CanvasGroup.GetOrAdd(groupOnOverlay ? overlay.SceneObject : ui.World.CreateObject("unrelated"));
        group.BlocksRaycasts = blocks;
        // Asking again must return the group already there, not add a second one.
        Assert.Same(group, CanvasGroup.GetOrAdd(group.SceneObject));

        Assert.Equal(expected, ui.HitNames(new Vector2(50, 50)));
    }

    [Fact]
    public void NestedGroupIgnoringItsParentsCatchesRaysAgain()
    {
        using var ui = new UiFixture();
        RectTransform outer = ui.Box("outer", Vector2.Zero, new Vector2(600, 600));
        outer.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        RectTransform inner = ui.Box("inner", Vector2.Zero, new Vector2(100, 100), outer.SceneObject);
        CanvasGroup own = inner.SceneObject.AddComponent<CanvasGroup>();
        // Cuts the inner box off from the outer group's setting. The outer box stays out of the
        // result, since its own group still does not block.
        own.IgnoreParentGroups = true;
        Assert.Equal(new[] { "inner" }, ui.HitNames(new Vector2(50, 50)));
    }

    [Fact]
    public void InactiveDisabledAndMaskedElementsAreNotHit()
    {
        using var ui = new UiFixture();
        // The mask spans 100 to 300 on screen, while the box inside it reaches from 100 to 500.
        RectTransform viewport = ui.Box("viewport", new Vector2(100, 100), new Vector2(200, 200), image: false);
        viewport.SceneObject.AddComponent<RectMask>();
        ui.Box("inside", new Vector2(0, 0), new Vector2(400, 400), viewport.SceneObject);
        // This box and the next come later and cover both test points, so either would be reported
        // if switching it off had no effect.
        RectTransform hidden = ui.Box("hidden", Vector2.Zero, new Vector2(1000, 1000));
        RectTransform disabled = ui.Box("disabled", Vector2.Zero, new Vector2(1000, 1000));
        hidden.SceneObject.SetActive(false);
        disabled.SceneObject.GetComponent<Image>()!.Enabled = false;

        Assert.Equal(new[] { "inside" }, ui.HitNames(new Vector2(150, 150)));
        // Inside the masked box but beyond the mask's edge at 300, so the mask alone causes the
        // miss.
        Assert.Empty(ui.HitNames(new Vector2(450, 450)));
    }

    [Fact]
    public void ScaledTransformsChangeWhatIsHit()
    {
        using var ui = new UiFixture();
        RectTransform box = ui.Box("box", new Vector2(100, 100), new Vector2(100, 100));
        box.Pivot = new Vector2(0.5f);
        // Moving the pivot to the middle needs a new position to keep the box at 100 to 200.
        box.AnchoredPosition = new Vector2(150, 150);
        Assert.Empty(ui.HitNames(new Vector2(215, 150)));
        // Scaling works around the pivot at 150: the half width grows from 50 to 75, so the box
        // reaches 225 and now holds 215.
        box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Assert.Equal(new[] { "box" }, ui.HitNames(new Vector2(215, 150)));
    }

    [Fact]
    public void EventSystemMayBeAbsentAndAnswersWhilePresent()
    {
        using var ui = new UiFixture();
        ui.Box("box", Vector2.Zero, new Vector2(100, 100));
        Assert.Null(EventSystem.GetCurrent(ui.World));
        SceneObject obj = ui.World.CreateObject("EventSystem");
        EventSystem events = obj.AddComponent<EventSystem>();
        Assert.Same(events, EventSystem.GetCurrent(ui.World));
        var results = new List<UiRaycastResult>();
        // The event system is asked directly here, so the layout is brought up to date first.
        ui.Ui.UpdateLayout();
        Assert.Equal(1, events.RaycastAll(new Vector2(5, 5), results));
        // An inactive object's event system no longer counts as current, just as if there were
        // none.
        obj.SetActive(false);
        Assert.Null(EventSystem.GetCurrent(ui.World));
    }
}
