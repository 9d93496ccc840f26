/*
 * Ties each in-race screen to a template key twice: AddTo maps the key to the screen's type in the
 * UI configuration, and Register maps the same key to the method that builds its objects in the
 * asset catalog. A build method gets the template's root, stretches it, adds the screen component
 * and then adds the visuals through the small helpers at the end of the class. Those helpers pass
 * their graphics through Quiet, which leaves presses to the steering surface, the one graphic
 * built here that still takes them.
 */
using System.Numerics;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Race.Screens;

/// <summary>
/// The in-race screens: the steering surface, the race display, the two tutorial overlays, the respawn
/// notice and the plain input screen. Nothing on the display over the surface catches the pointer.
/// </summary>
public sealed class RaceScreensPack : IContentPack
{
    /// <summary>
    /// Every key here appears in both AddTo and Register, so a new screen needs an entry in each.
    /// RaceHudPack also loads some of them directly.
    /// </summary>
    public const string PlayerInputTemplate = "ui/race/player-input";
    public const string RaceScreenTemplate = "ui/race/race-screen";
    public const string TutorialControlTemplate = "ui/race/tutorial-control";
    public const string TutorialTemplate = "ui/race/tutorial-nitro";
    public const string RespawningTemplate = "ui/race/respawning";
    public const string InputScreenTemplate = "ui/race/input-screen";
    public const string HoldHintTemplate = "ui/race/hold-hint";

    /// <summary>
    /// An alpha of 0.35 darkens the race but keeps it visible behind a tutorial.
    /// </summary>
    private static readonly Color _dim = new(0.06f, 0.1f, 0.2f, 0.35f);

    // A card over the race at a share of the screen's height: below the race display's top row and above the
    // rivals' places on the horizon, in a wide window as in a tall one.
    private static readonly Vector2 _topCard = new(0.5f, 0.75f);

    /// <summary>Adds the race screens to the UI configuration.</summary>
    public static UiConfig AddTo(UiConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Each Add works on the result of the one before, so callers should carry on with the
        // returned configuration.
        return config.Add<PlayerInput>(PlayerInputTemplate)
            .Add<RaceScreen>(RaceScreenTemplate)
            .Add<TutorialControlScreen>(TutorialControlTemplate)
            .Add<TutorialScreen>(TutorialTemplate)
            .Add<RespawningScreen>(RespawningTemplate)
            .Add<InputScreen>(InputScreenTemplate)
            .Add<HoldHintScreen>(HoldHintTemplate);
    }

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddTemplate(PlayerInputTemplate, "Player Input", BuildPlayerInput);
        catalog.AddTemplate(RaceScreenTemplate, "Race Screen", RaceDisplayBuilder.Build);
        catalog.AddTemplate(TutorialControlTemplate, "Tutorial Control Screen", BuildTutorialControl);
        catalog.AddTemplate(TutorialTemplate, "Tutorial Screen", BuildTutorial);
        catalog.AddTemplate(RespawningTemplate, "Respawning Screen", BuildRespawning);
        catalog.AddTemplate(HoldHintTemplate, "Hold Hint Screen", BuildHoldHint);
        // Built inline because it has no visuals: just a stretched root and its component, with no
        // graphic to draw or to catch a press.
        catalog.AddTemplate(InputScreenTemplate, "Input Screen", root =>
        {
            root.GetRectTransform().Stretch();
            root.AddComponent<InputScreen>();
        });
    }

    private static void BuildPlayerInput(SceneObject root)
    {
        // The image added next takes its size from this root, so without the stretch only part of
        // the screen would steer.
        root.GetRectTransform().Stretch();
        // Invisible, but a raycast target: the whole screen steers.
        root.AddComponent<Image>().Color = Color.Clear;
        var input = root.AddComponent<PlayerInput>();
        // The registry entry the raycast car steers by; the race's bikes are handed the surface directly.
        root.AddComponent(new PlayerInputProvider { _id = PlayerInput.ID, _object = input });
    }

    /// <summary>
    /// Besides the visuals, this fills the screen component's left, right and pointer references,
    /// which tie it to the nodes made here.
    /// </summary>
    private static void BuildTutorialControl(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        var screen = root.AddComponent<TutorialControlScreen>();
        Backdrop(root);
        Card(root, "Drag to steer", Vector2.Zero, _topCard);
        RectTransform swing = UiFactory.Node(root, "Swing", new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(760f, 24f));
        Quiet(UiFactory.Panel(swing, UiStyle.Panel.WithAlpha(0.55f), 12f));
        // The marks sit on the two ends of the 760 wide bar, so their centres are 380 to either
        // side of its middle.
        screen.left = Mark(swing.SceneObject, "Left", 0f);
        screen.right = Mark(swing.SceneObject, "Right", 1f);
        // Hangs on the root, not on the bar, but with the same anchor and offset, so it starts at
        // the bar's middle. The radius of 55 is half its size of 110, which makes it a circle.
        RectTransform pointer = UiFactory.Node(root, "Pointer", new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(110f, 110f));
        Image finger = Quiet(UiFactory.Panel(pointer, UiStyle.Orange, 55f, UiStyle.PanelShadow, 6f));
        finger.OutlineColor = UiStyle.Panel;
        finger.OutlineWidth = 10f;
        screen.pointer = pointer;
        // Any press closes the tutorial, and keeping it down rides on.
        Caption(root, "Hold the button to ride", new Vector2(0f, -300f), UiStyle.BodySize);
    }

    private static void BuildTutorial(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        root.AddComponent<TutorialScreen>();
        Backdrop(root);
        Card(root, "Double tap for nitro", new Vector2(0f, 200f));
        RectTransform badge = UiFactory.Node(root, "Nitro", new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(200f, 200f));
        Quiet(UiFactory.Panel(badge, UiStyle.Nitro, 100f, UiStyle.PanelShadow, 8f)).OutlineWidth = 0f;
        // Insets of 40 on each side leave the icon 120 by 120 inside the 200 wide badge.
        RectTransform bolt = UiFactory.Fill(badge.SceneObject, "Bolt", 40f, 40f, 40f, 40f);
        Quiet(UiFactory.Icon(bolt, root.World.Assets.Load<Sprite>("sprites/nitro"), Color.White));
        Caption(root, "Hold to keep it burning", new Vector2(0f, -240f), UiStyle.BodySize);
    }

    /// <summary>
    /// Has no backdrop, unlike the tutorials, so the race behind the card is not dimmed.
    /// </summary>
    private static void BuildRespawning(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        root.AddComponent<RespawningScreen>();
        Card(root, "Respawning", new Vector2(0f, 260f));
    }

    // Where the steering tutorial's card stands, over a race that goes on: nothing here catches the pointer.
    private static void BuildHoldHint(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        root.AddComponent<HoldHintScreen>();
        // Built by hand because Card holds a single label. The title spans -20 to 80 and the line
        // -80 to -24 around the card's middle, so both fit its 200 height with a gap of 4; check
        // these sums when changing a size.
        RectTransform card = UiFactory.Node(root, "Card", _topCard, Vector2.Zero, new Vector2(900f, 200f));
        Quiet(UiFactory.Panel(card, UiStyle.Panel, UiStyle.PanelRadius, UiStyle.PanelShadow, 10f));
        UiFont title = root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey);
        Text(UiFactory.Node(card.SceneObject, "Title", new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(860f, 100f)), "Hold to ride", UiStyle.TitleSize, UiStyle.Ink, title);
        Text(UiFactory.Node(card.SceneObject, "Line", new Vector2(0.5f), new Vector2(0f, -52f), new Vector2(860f, 56f)), "Press and hold the button", UiStyle.BodySize, UiStyle.InkSoft, title);
    }

    /// <summary>
    /// Both tutorials call this before adding their other visuals, so the dim layer comes first
    /// among the root's children.
    /// </summary>
    private static void Backdrop(SceneObject root) => Quiet(UiFactory.Panel(UiFactory.Fill(root, "Backdrop"), _dim, 0f));

    /// <summary>
    /// The anchor is a share of the root's size and the position an offset from it: with 0.75 and
    /// no offset, a root 1000 high puts the card at 750. A default argument must be a constant, so
    /// null stands for the centre.
    /// </summary>
    private static void Card(SceneObject root, string text, Vector2 position, Vector2? anchor = null)
    {
        RectTransform card = UiFactory.Node(root, "Card", anchor ?? new Vector2(0.5f), position, new Vector2(900f, 150f));
        Quiet(UiFactory.Panel(card, UiStyle.Panel, UiStyle.PanelRadius, UiStyle.PanelShadow, 10f));
        Text(card, text, UiStyle.TitleSize, UiStyle.Ink, root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey));
    }

    /// <summary>
    /// The text has no panel behind it, so a soft shadow sets it off from the race.
    /// </summary>
    private static void Caption(SceneObject root, string text, Vector2 position, float size)
    {
        RectTransform node = UiFactory.Node(root, "Caption", new Vector2(0.5f), position, new Vector2(1000f, 70f));
        Text(node, text, size, UiStyle.TextOnColour, root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey)).ShadowColor = new Color(0f, 0f, 0f, 0.35f);
    }

    /// <summary>
    /// Here x is a share of the parent's width, 0 for the left end and 1 for the right. The mark is
    /// centred on that point, so half of its 56 reaches past the end.
    /// </summary>
    private static RectTransform Mark(SceneObject parent, string name, float x)
    {
        RectTransform mark = parent.CreateUiChild(name);
        mark.Place(new Vector2(x, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f));
        Quiet(UiFactory.Panel(mark, UiStyle.Panel, 28f, UiStyle.PanelShadow, 4f));
        return mark;
    }

    /// <summary>
    /// Returns the graphic with its own type, so a caller can go on to set an outline or a shadow
    /// in the same expression. Wrap any new graphic on these screens in it, or that graphic stays a
    /// raycast target and can take presses meant for steering.
    /// </summary>
    internal static T Quiet<T>(T graphic)
        where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>A label that lets the pointer through to what lies under it.</summary>
    internal static Label Text(RectTransform node, string text, float size, Color color, UiFont font, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        Quiet(UiFactory.Label(node, text, size, color, anchor, font));
}
