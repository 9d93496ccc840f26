/*
 * Registers the UI configuration and builds the loading screen and floating count templates. The
 * configuration pairs an element class with a template key, and StartupInstallers loads it for the
 * UI manager. Both template builders take the title font from the asset store, so
 * UiContentPack.TitleFontKey must be registered by the time they run.
 */
using System.Numerics;
using Spokes.Content.Menus;
using Spokes.Content.Race.Screens;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Foundation;

/// <summary>The UI configuration (which template each element class opens from) and the foundation's own UI templates.</summary>
public sealed class UiLayersPack : IContentPack
{
    public const string Config = "config/ui";
    /// <summary>
    /// Used for the configuration entry and the template itself, and by UiLayersDemoScope for its
    /// own configuration, so all three follow this constant.
    /// </summary>
    public const string LoadingScreenTemplate = "ui/loading-screen";
    public const string CountTemplate = "ui/count";

    /// <summary>Colours of the floating amount label, per item id.</summary>
    public static IReadOnlyDictionary<string, Color> CountColors { get; } = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["Money"] = Color.FromHex("#FFC83D"),
        ["Turbo"] = UiStyle.Nitro,
    };

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The calls run from the inside out: the loading screen is added first, then the race,
        // race flow and menu packs each extend the configuration. The lambda puts this off until
        // the factory is called.
        catalog.Add(Config, () => MenuScreensPack.AddTo(RaceFlowScreensPack.AddTo(RaceScreensPack.AddTo(new UiConfig().Add<LoadingScreen>(LoadingScreenTemplate)))));
        catalog.AddTemplate(LoadingScreenTemplate, "Loading Screen", BuildLoadingScreen);
        catalog.AddTemplate(CountTemplate, "Count", BuildCount);
    }

    private static void BuildLoadingScreen(SceneObject root)
    {
        RectTransform rect = root.GetRectTransform();
        rect.Stretch();
        UiFactory.Panel(rect, UiStyle.SkyTop, 0f);
        UiFont title = root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey);
        RectTransform heading = UiFactory.Node(root, "Title", new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(1200f, 140f));
        Label label = UiFactory.Label(heading, "Loading", UiStyle.TitleSize * 1.3f, UiStyle.TextOnColour, TextAnchor.MiddleCenter, title);
        label.ShadowColor = UiStyle.TextShadow;
        RectTransform bar = UiFactory.Node(root, "Progress", new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(900f, 56f));
        var screen = root.AddComponent<LoadingScreen>();
        // The screen component holds the bar's image directly, so the bar must be built before
        // this assignment.
        screen._loadingProgressImage = UiFactory.FilledBar(bar, UiStyle.Panel, UiStyle.Green, 0f, 28f, 8f);
    }

    private static void BuildCount(SceneObject root)
    {
        RectTransform rect = root.GetRectTransform();
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 90f));
        Label label = UiFactory.Label(rect, "+0", UiStyle.ButtonTextSize * 1.2f, Color.White, TextAnchor.MiddleCenter, root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey));
        label.ShadowColor = UiStyle.TextShadow;
        var count = root.AddComponent<UICount>();
        count.rectTransform = rect;
        count.label = label;
        // Copies the pairs into the component's own collection. An item id missing from
        // CountColors gets no colour here.
        foreach ((string item, Color color) in CountColors)
            count._colors[item] = color;
    }
}
