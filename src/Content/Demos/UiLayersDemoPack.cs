/*
 * Registers a scene and a screen template, both built in code. Build stacks a flat sky and one
 * stretched UiContainer per layer order on the canvas, then adds UiLayersDemo, which drives the
 * scene at run time. BuildScreen makes the panel with its fading, pulsing and shining parts and
 * puts UiLayersDemoScreen on the root, the type UiLayersDemo asks UiManager to show.
 */
using System.Numerics;
using Spokes.Content.Foundation;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Demos;

/// <summary>
/// A scene that shows the UI layers at work (--scene ui-layers): five layers on a canvas, a sample screen that
/// fades in with a shining, pulsing, squeezable button, and floating amount labels.
/// </summary>
public sealed class UiLayersDemoPack : IContentPack
{
    public const string SceneKey = "scenes/ui-layers";
    public const string ScreenTemplate = "ui/demo-screen";

    /// <summary>
    /// UiLayersDemo fetches container 3 for its label spots, so that order has to stay in the list.
    /// The values need not be consecutive.
    /// </summary>
    private static readonly int[] _layerOrders = { 1, 2, 3, 5, 10 };

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene(SceneKey, "UI Layers", Build);
        catalog.AddTemplate(ScreenTemplate, "Demo Screen", BuildScreen);
    }

    private static void Build(Scene scene)
    {
        scene.CreateObject("Scope").AddComponent<UiLayersDemoScope>();
        UiFactory.MakeEventSystem(scene.CreateObject("EventSystem"));
        SceneObject canvas = scene.CreateObject("Canvas");
        UiFactory.MakeCanvas(canvas, UiStyle.ReferenceResolution);
        RectTransform sky = UiFactory.Fill(canvas, "Sky");
        UiFactory.Panel(sky, UiStyle.SkyBottom, 0f).RaycastTarget = false;
        foreach (int order in _layerOrders)
        {
            RectTransform node = UiFactory.Fill(canvas, "Layer " + order);
            // The order is stored on the component; the number in the node's name is only a label.
            node.SceneObject.AddComponent<UiContainer>()._layerOrder = order;
        }
        canvas.AddComponent<UiLayersDemo>();
    }

    private static void BuildScreen(SceneObject root)
    {
        RectTransform rect = root.GetRectTransform();
        rect.Stretch();
        UiFont title = root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey);

        RectTransform panel = UiFactory.Node(root, "Panel", new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(1100f, 640f));
        UiFactory.Panel(panel, UiStyle.Panel, UiStyle.PanelRadius, UiStyle.PanelShadow, 12f);
        // Sits on the panel and not on the stretched root.
        panel.SceneObject.AddComponent<UIFading>()._fadeTime = 0.3f;

        RectTransform heading = UiFactory.Node(panel.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1000f, 100f), new Vector2(0.5f, 1f));
        UiFactory.Label(heading, "Daily Reward", UiStyle.TitleSize, UiStyle.Ink, TextAnchor.MiddleCenter, title);
        RectTransform body = UiFactory.Node(panel.SceneObject, "Body", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(1000f, 60f), new Vector2(0.5f, 1f));
        UiFactory.Label(body, "Come back every day for more coins", UiStyle.BodySize, UiStyle.InkSoft);

        RectTransform badge = UiFactory.Node(panel.SceneObject, "Coin", new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(150f, 150f));
        UiFactory.Icon(badge, root.World.Assets.Load<Sprite>("sprites/money"));
        var pulse = badge.SceneObject.AddComponent<PulseAnimation>();
        pulse.amplitude = 0.12f;
        pulse.speed = 4f;

        // Centred pivot: the shine sweeps through the middle of the button.
        RectTransform play = UiFactory.Node(panel.SceneObject, "Claim", new Vector2(0.5f, 0f), new Vector2(0f, 135f), new Vector2(460f, 130f), new Vector2(0.5f));
        UiFactory.Panel(play, UiStyle.Green, UiStyle.ButtonRadius, UiStyle.GreenLip, 8f);
        // Clips the shine to the button. The strip is taller than the button, 200 against 130, and
        // rests outside it between sweeps.
        play.SceneObject.AddComponent<RectMask>();
        // At x = 300 the 70-wide strip begins at 265, beyond the button's right edge at 230, so
        // the mask hides it entirely. The highlight's range below is the same 300; a wider button
        // needs both raised.
        RectTransform shine = UiFactory.Node(play.SceneObject, "Shine", new Vector2(0.5f), new Vector2(300f, 0f), new Vector2(70f, 200f));
        UiFactory.Panel(shine, Color.White.WithAlpha(0.35f), 0f).RaycastTarget = false;
        RectTransform caption = UiFactory.Fill(play.SceneObject, "Label", 16f, 16f, 6f, 6f);
        UiFactory.Label(caption, "CLAIM", UiStyle.ButtonTextSize, UiStyle.TextOnColour, TextAnchor.MiddleCenter, title).ShadowColor = UiStyle.TextShadow;
        var button = play.SceneObject.AddComponent<LobbyPlayButton>();
        var highlight = play.SceneObject.AddComponent<UIHighlight>();
        highlight._target = shine;
        highlight._range = 300f;
        highlight._duration = 0.8f;
        highlight._frequency = 1.2f;
        // Takes the button added above as its source, so that component has to exist first.
        play.SceneObject.AddComponent<InteractableClickResizeEffect>()._interactable = button;

        root.AddComponent<UiLayersDemoScreen>();
    }
}
