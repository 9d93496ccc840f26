using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Foundation;

/// <summary>
/// "scenes/ui-root": the screen-space canvas with one UI layer per order the game opens elements on, loaded
/// once at start-up and kept for the whole run. Later layers draw over earlier ones.
/// </summary>
public sealed class UiRootPack : IContentPack
{
    public const string SceneKey = "scenes/ui-root";

    /// <summary>The layer orders, bottom to top; the loading screen opens on the top one.</summary>
    public static IReadOnlyList<int> LayerOrders { get; } = new[] { 1, 2, 3, 5, 10 };

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, "UI", Build);
    }

    private static void Build(Scene scene)
    {
        UiFactory.MakeEventSystem(scene.CreateObject("EventSystem"));
        SceneObject canvasObject = scene.CreateObject("Canvas");
        Canvas canvas = UiFactory.MakeCanvas(canvasObject, UiStyle.ReferenceResolution);
        // The whole reference layout fits any window: a narrow or tall one gets more room above and below,
        // a wide one more at the sides, and no side button runs off the edge.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var provider = canvasObject.AddComponent<CanvasProvider>();
        provider._id = DataIds.Canvas;
        provider._object = canvas;
        foreach (int order in LayerOrders)
        {
            RectTransform layer = UiFactory.Fill(canvasObject, "Layer " + order);
            layer.SceneObject.AddComponent<UiContainer>()._layerOrder = order;
        }
    }
}
