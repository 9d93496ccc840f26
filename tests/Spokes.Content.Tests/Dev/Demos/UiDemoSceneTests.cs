/*
 * Loads the UI demo scene without a window and measures its layout as numbers. LoadDemo gives a
 * world that has already run a few frames, and ScreenRect turns a path below the canvas into a
 * screen rectangle, which the tests compare for containment and overlap. The scrolling test also
 * steps the card row and reads which hint objects are active. Each test owns its world and
 * disposes it.
 */
using System.Numerics;
using Spokes.Content;
using Spokes.Content.Dev;
using Spokes.Content.Dev.Demos;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Platform;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Content.Tests.Dev.Demos;

public class UiDemoSceneTests
{
    /// <summary>
    /// The screen size is set before the scene loads, so the layout is built for that size from the
    /// start. The load is not awaited; the three frames give it and the layout time to run before
    /// anything is measured.
    /// </summary>
    private static World LoadDemo(int width, int height)
    {
        World world = World.CreateHeadless(DevelopmentCatalog.Create());
        ((HeadlessPlatform)world.Platform).ScreenSize = (width, height);
        world.Scenes.LoadSceneAsync("scenes/ui-demo");
        world.RunFrames(3);
        return world;
    }

    /// <summary>
    /// The path starts below the object named Canvas, as in "Panel/Title". A wrong path ends the
    /// test with a null reference, not with an empty rectangle.
    /// </summary>
    private static UiRect ScreenRect(World world, string path)
    {
        Transform canvas = world.Scenes.GetSceneByName("UI Demo")!.RootObjects.First(o => o.Name == "Canvas").Transform;
        RectTransform rt = canvas.Find(path)!.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(rt.GetScreenRect(out UiRect r));
        return r;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EveryPieceSitsInsideThePanelAndEveryLabelFits(int width, int height)
    {
        using World world = LoadDemo(width, height);
        UiRect panel = ScreenRect(world, "Panel");
        Assert.True(panel.X >= 0 && panel.Max.X <= width && panel.Y >= 0 && panel.Max.Y <= height, "panel " + panel);
        foreach (string piece in new[] { "Panel/Title", "Panel/Balance", "Panel/Bikes", "Panel/Settings", "Panel/Play", "Panel/Upgrades", "Panel/Market", "Panel/Settings/Name Field" })
        {
            UiRect r = ScreenRect(world, piece);
            Assert.True(r.Width > 0 && r.Height > 0, piece + " is empty");
            // Half a unit of slack on each side absorbs rounding: with the panel's left edge at
            // 100, a piece at 99.6 passes and one at 99.4 fails.
            Assert.True(r.X >= panel.X - 0.5f && r.Max.X <= panel.Max.X + 0.5f && r.Y >= panel.Y - 0.5f && r.Max.Y <= panel.Max.Y + 0.5f, piece + " " + r + " leaves the panel " + panel);
        }
        foreach (Label label in world.Scenes.GetSceneByName("UI Demo")!.RootObjects.SelectMany(o => o.GetComponentsInChildren<Label>()))
        {
            Vector2 size = label.RectTransform.Size;
            // The measured text is held against the label's own size, so text that spills out of
            // its label fails even where it still lies inside the panel.
            Assert.True(label.TextSize.X <= size.X + 0.5f && label.TextSize.Y <= size.Y + 0.5f, label.Name + " '" + label.Text + "' " + label.TextSize + " does not fit " + size);
        }
    }

    [Fact]
    public void ControlsDoNotOverlapTheButtons()
    {
        using World world = LoadDemo(1280, 720);
        UiRect settings = ScreenRect(world, "Panel/Settings");
        UiRect upgrades = ScreenRect(world, "Panel/Upgrades");
        UiRect cards = ScreenRect(world, "Panel/Bikes");
        // Two rectangles cannot overlap once they are apart on one axis, so each pair is compared
        // on X or Y alone. The comparison is strict, so touching edges fail too.
        Assert.True(settings.Max.X < upgrades.X, settings + " vs " + upgrades);
        Assert.True(settings.Max.Y < cards.Y, settings + " vs " + cards);
        Assert.True(upgrades.Max.Y < cards.Y, upgrades + " vs " + cards);
    }

    // The last card is cut at the row's edge on purpose; the hints say the row goes on and follow the scroll.
    [Fact]
    public void TheCardRowShowsWhichWayItScrollsAndItsArrowsMoveIt()
    {
        using World world = LoadDemo(1920, 1080);
        Transform canvas = world.Scenes.GetSceneByName("UI Demo")!.RootObjects.First(o => o.Name == "Canvas").Transform;
        SceneObject row = canvas.Find("Panel/Bikes")!.SceneObject;
        var hints = row.GetComponent<ScrollHints>()!;
        ScrollRect scroll = hints.scroll!;
        SceneObject before = canvas.Find("Panel/Bikes/More Left")!.SceneObject;
        SceneObject after = canvas.Find("Panel/Bikes/More Right")!.SceneObject;
        // The pairs read left hint, then right hint: at the start of the row only the right one
        // shows.
        Assert.Equal((false, true), (before.ActiveSelf, after.ActiveSelf));

        hints.Step(1);
        world.RunFrames(2);
        // One step must leave the start without reaching the end, because both hints show only
        // between the two.
        Assert.InRange(scroll.HorizontalNormalizedPosition, 0.01f, 0.99f);
        Assert.Equal((true, true), (before.ActiveSelf, after.ActiveSelf));

        // Ten more steps ask for more than enough travel, so the position must also stop at 1 and
        // not run past it.
        for (int i = 0; i < 10; i++)
            hints.Step(1);
        world.RunFrames(2);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal((true, false), (before.ActiveSelf, after.ActiveSelf));
        // The hints sit over the row's ends, inside it.
        UiRect rowRect = ScreenRect(world, "Panel/Bikes");
        // The left hint is the one still active once the row is at its end.
        UiRect hint = ScreenRect(world, "Panel/Bikes/More Left");
        Assert.True(hint.X >= rowRect.X - 0.5f && hint.Max.X <= rowRect.Max.X + 0.5f, hint + " vs " + rowRect);
    }
}
