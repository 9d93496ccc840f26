/*
 * Loads the UI layers demo into a headless world, runs it for a fixed time and reads the canvas
 * once, finding its layers by name. The sample screen must have finished opening by then, with its
 * panel fully opaque, while amount labels are still coming and going.
 */
using Spokes.Content.Dev;
using Spokes.Content.Dev.Demos;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Tests.Dev.Demos;

public class UiLayersDemoSceneTests
{
    [Fact]
    public void TheSampleScreenOpensOnLayerOneAndAmountLabelsComeAndGoOnLayerThree()
    {
        using World world = World.CreateHeadless(DevelopmentCatalog.Create());
        world.Scenes.LoadSceneAsync(UiLayersDemoPack.SceneKey);
        // Ninety frames are 1.5 s at 60 a second, enough for about four label spawns, of which at
        // most two overlap.
        world.RunFrames(90);

        Scene scene = world.Scenes.GetSceneByName("UI Layers")!;
        Transform canvas = scene.RootObjects.First(o => o.Name == "Canvas").Transform;
        UiContainer one = canvas.Find("Layer 1")!.SceneObject.GetComponent<UiContainer>()!;
        UiLayersDemoScreen screen = Assert.IsType<UiLayersDemoScreen>(Assert.Single(one.Elements));
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, screen.Transform.Find("Panel")!.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        var counts = canvas.Find("Layer 3")!.SceneObject.GetComponentsInChildren<UICount>(true);
        Assert.NotEmpty(counts);
        // Labels live half a second and are spawned every 0.35 s: the pool keeps only a couple.
        Assert.InRange(counts.Count, 1, 3);
        Assert.Contains(counts, c => c.label!.Text.StartsWith('+'));
    }
}
