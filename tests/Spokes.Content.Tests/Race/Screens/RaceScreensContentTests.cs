/*
 * Checks the race screens as content: that the UI configuration has a contract for each of them,
 * that the display is wired and laid out, and that development scenes drive it. Each test builds
 * and disposes its own headless world, so nothing carries over between them. The layout test puts
 * the steering surface and the display under one canvas and runs frames before it reads any
 * rectangle.
 */
using Spokes.Content.Dev;
using Spokes.Content.Foundation.Ui;
using Spokes.Content.Race.Screens;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Tests.Race.Screens;

public class RaceScreensContentTests
{
    [Fact]
    public void TheUiConfigurationOpensEveryRaceScreenAndKeepsTheLoadingScreen()
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        var config = world.Assets.Load<UiConfig>(UiLayersPack.Config);
        // The race screens are added to the same configuration that holds the loading screen, so
        // this entry has to remain beside them.
        Assert.NotNull(config.GetUiElementContract<LoadingScreen>());
        foreach (Type type in new[] { typeof(PlayerInput), typeof(RaceScreen), typeof(TutorialControlScreen), typeof(TutorialScreen), typeof(RespawningScreen), typeof(InputScreen) })
            Assert.NotNull(config.GetUiElementContract<UiElement>(type));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void TheDisplayIsWiredFitsTheScreenAndLeavesEveryTouchToTheSteeringSurface(int width, int height)
    {
        using World world = World.CreateHeadless(ContentCatalog.Create());
        ((HeadlessPlatform)world.Platform).ScreenSize = (width, height);
        // The platform's screen size is set before the canvas is made, so the layout is worked out
        // for the size under test.
        SceneObject canvas = world.CreateObject("Canvas");
        UiFactory.MakeCanvas(canvas, Spokes.Content.Foundation.Ui.UiStyle.ReferenceResolution);
        SceneObject input = world.Instantiate(world.Assets.Load<Template>(RaceScreensPack.PlayerInputTemplate), canvas.Transform);
        SceneObject display = world.Instantiate(world.Assets.Load<Template>(RaceScreensPack.RaceScreenTemplate), canvas.Transform);
        world.RunFrames(2);

        RaceScreen screen = display.GetComponent<RaceScreen>()!;
        Assert.NotNull(screen.nitroFill);
        Assert.NotNull(screen.progressSlider);
        // Nothing feeds the display here, so these are the texts the template itself carries
        // before a race updates them.
        Assert.Equal("4", screen.placeLabel!.Text);
        Assert.Equal("00:00.00", screen.timerLabel!.Text);
        Assert.Equal("0", screen.speedLabel!.Text);
        Assert.False(screen.progressSlider!.Interactable);
        // The display lies under the same canvas as the steering surface, so a graphic that
        // accepted raycasts could take a press meant for steering.
        Assert.All(display.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget, g.Name + " catches the pointer"));

        Assert.True(input.GetComponent<RectTransform>()!.GetScreenRect(out UiRect surface));
        // The surface must fill the screen at each tested shape, compared to one decimal place.
        Assert.Equal(width, surface.Width, 1);
        Assert.Equal(height, surface.Height, 1);
        foreach (Label label in display.GetComponentsInChildren<Label>(true))
        {
            Assert.True(label.SceneObject.GetComponent<RectTransform>()!.GetScreenRect(out UiRect r));
            // Touching an edge is allowed, crossing it is not: at 2400 by 1080 a label may end at
            // X 2400 but not beyond.
            Assert.True(r.X >= 0 && r.Max.X <= width && r.Y >= 0 && r.Max.Y <= height, label.Name + " leaves the screen " + r);
        }
    }

    [Theory]
    [InlineData("scenes/race-hud")]
    [InlineData("scenes/race-hud-steer")]
    public void TheDevelopmentScenesFeedTheDisplay(string key)
    {
        using World world = World.CreateHeadless(DevelopmentCatalog.Create());
        world.Scenes.LoadSceneAsync(key);
        world.RunFrames(120);
        RaceScreen screen = world.Scenes.GetSceneByName("Race HUD")!.RootObjects.First(o => o.Name == "Canvas").GetComponentInChildren<RaceScreen>()!;
        // The template starts at this text, so any other value shows that the scene has driven the
        // timer within the 120 frames.
        Assert.NotEqual("00:00.00", screen.timerLabel!.Text);
        Assert.True(screen.progressSlider!.Value > 0f);
    }
}
