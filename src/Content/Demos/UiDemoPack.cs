/*
 * Registers a scene and a card template, both built in code through callbacks given to the
 * catalog. Build makes the canvas, panel and scroll row, then passes the panel to BuildBalance,
 * BuildControls and BuildButtons, and the row to BuildScrollHints. BuildCard serves both the
 * scene's row and the template, so a change to it shows in both. Once built, behaviour lives in
 * closures on button and slider events and in ScrollHints, which moves the row and switches the
 * edge hints. Click sounds are attached last, because that step collects the buttons already under
 * the canvas.
 */
using System.Numerics;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Audio;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Content.Demos;

/// <summary>
/// "scenes/ui-demo": the UI kit on one screen (a rounded panel with a title, a money balance with its inline coin,
/// a scrolling row of bike cards, buttons, a slider, a nitro bar and a name field), started by --scene ui-demo.
/// </summary>
public sealed class UiDemoPack : IContentPack
{
    /// <summary>
    /// Stars counts the filled icons among the five BuildCard draws, a Price of 0 or less reads as
    /// Free, and Flag is the part of a sprite key after "sprites/". Register takes entry 1 for the
    /// template, so the array needs at least two entries.
    /// </summary>
    private static readonly (string Name, string Colour, int Stars, int Price, string Flag)[] _cards =
    {
        ("Scout", "#FF7A59", 2, 0, "flag-0"),
        ("Dart", "#FFC53D", 3, 1200, "flag-1"),
        ("Comet", "#4ADE80", 3, 2500, "flag-2"),
        ("Vortex", "#38BDF8", 4, 4800, "flag-3"),
        ("Falcon", "#A78BFA", 4, 7500, "flag-4"),
        ("Blaze", "#F472B6", 5, 12000, "flag-5"),
    };

    /// <inheritdoc />
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddScene("scenes/ui-demo", "UI Demo", Build);
        catalog.AddTemplate("templates/ui-demo-card", "Bike Card", root => BuildCard(root, _cards[1]));
    }

    private static void Build(Scene scene)
    {
        World world = scene.World;
        UiFactory.MakeEventSystem(scene.CreateObject("EventSystem"));
        SceneObject canvasObject = scene.CreateObject("Canvas");
        UiFactory.MakeCanvas(canvasObject, UiStyle.ReferenceResolution);
        UiFont title = world.Assets.Load<UiFont>(UiContentPack.TitleFontKey);

        RectTransform sky = UiFactory.Fill(canvasObject, "Sky");
        Image skyImage = sky.SceneObject.AddComponent<Image>();
        skyImage.Sprite = SkyGradient();
        skyImage.RaycastTarget = false;

        RectTransform panel = UiFactory.Node(canvasObject, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(1600, 940));
        UiFactory.Panel(panel, UiStyle.Panel, UiStyle.PanelRadius, UiStyle.PanelShadow, 12f);

        RectTransform heading = UiFactory.Node(panel.SceneObject, "Title", new Vector2(0f, 1f), new Vector2(56, -40), new Vector2(900, 96));
        UiFactory.Label(heading, "Garage", UiStyle.TitleSize, UiStyle.Ink, TextAnchor.MiddleLeft, title);
        RectTransform subtitle = UiFactory.Node(panel.SceneObject, "Subtitle", new Vector2(0f, 1f), new Vector2(58, -132), new Vector2(900, 48));
        UiFactory.Label(subtitle, "Pick a bike, tune it and hit the road", UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleLeft);

        BuildBalance(panel);

        RectTransform row = UiFactory.Node(panel.SceneObject, "Bikes", new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(1520, 370), new Vector2(0.5f, 1f));
        // The 330-high cards plus 20 of padding above and below fill the row's 370. Across, six
        // cards of 300, five gaps of 28 and 56 of side padding come to 1996 against a row 1520
        // wide, so there is something to scroll.
        ScrollRect scroll = UiFactory.ScrollView(row, true, 28f, new Padding(28, 28, 20, 20), out RectTransform content);
        foreach ((string, string, int, int, string) card in _cards)
            BuildCard(content.SceneObject.CreateChild(card.Item1), card);
        // Position 0 is the start edge, where ScrollHints keeps the left hint hidden.
        scroll.HorizontalNormalizedPosition = 0f;
        BuildScrollHints(row, scroll);

        BuildControls(panel);
        BuildButtons(panel, title);

        AudioSource clicks = scene.CreateObject("Click Sound").AddComponent<AudioSource>();
        clicks.Clip = world.Assets.Load<AudioClip>("audio/ui-click");
        // Subscribes the buttons that exist under the canvas at this moment: cards, scroll arrows
        // and those from BuildButtons. A button created later gets no sound from here, so the loop
        // has to stay after the builders.
        foreach (UiButton button in canvasObject.GetComponentsInChildren<UiButton>())
            button.Clicked += clicks.Play;
    }

    private static void BuildBalance(RectTransform panel)
    {
        RectTransform pill = UiFactory.Node(panel.SceneObject, "Balance", new Vector2(1f, 1f), new Vector2(-48, -48), new Vector2(100, 84));
        UiFactory.Panel(pill, UiStyle.Ink, 42f);
        var group = pill.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(26, 34, 10, 10);
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var fitter = pill.SceneObject.AddComponent<ContentSizeFitter>();
        // The fitter replaces the starting width of 100 with the group's preferred width, padding
        // included, so a longer amount widens the pill. The corner radius of 42 is half the 84
        // height, which rounds the ends fully.
        fitter.HorizontalFit = FitMode.PreferredSize;
        RectTransform amount = pill.SceneObject.CreateUiChild("Amount");
        Label label = UiFactory.Label(amount, "<sprite name=money> 12 450", 46f, UiStyle.TextOnColour);
        label.WordWrap = false;
    }

    /// <summary>
    /// Fills the given root, either a child of the scroll row or a template root. Parts are placed
    /// by hand, measured from the top: header 12 to 162, name 172 to 218, stars 222 to 258. The
    /// price hangs from the bottom edge and covers 272 to 316 of the 330. A taller part means
    /// moving its neighbours.
    /// </summary>
    private static void BuildCard(SceneObject root, (string Name, string Colour, int Stars, int Price, string Flag) data)
    {
        RectTransform card = root.GetRectTransform();
        card.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, 330));
        UiFactory.Panel(card, UiStyle.Card, UiStyle.CardRadius, new Color(0.1f, 0.2f, 0.4f, 0.12f), 6f);
        root.AddComponent<UiButton>().PressedScale = 0.97f;

        RectTransform header = UiFactory.Node(root, "Header", new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(276, 150), new Vector2(0.5f, 1f));
        // The header ignores pointer hits so that a press on it reaches the card's own button.
        UiFactory.Panel(header, Color.FromHex(data.Colour), 22f).RaycastTarget = false;
        RectTransform flag = UiFactory.Node(header.SceneObject, "Flag", new Vector2(0.5f), Vector2.Zero, new Vector2(140, 105));
        UiFactory.Icon(flag, root.World.Assets.Load<Sprite>("sprites/" + data.Flag));

        RectTransform name = UiFactory.Node(root, "Name", new Vector2(0.5f, 1f), new Vector2(0, -172), new Vector2(270, 46), new Vector2(0.5f, 1f));
        UiFactory.Label(name, data.Name, UiStyle.BodySize, UiStyle.Ink);

        RectTransform stars = UiFactory.Node(root, "Stars", new Vector2(0.5f, 1f), new Vector2(0, -222), new Vector2(220, 36), new Vector2(0.5f, 1f));
        var starRow = stars.SceneObject.AddComponent<HorizontalLayoutGroup>();
        starRow.Spacing = 4;
        starRow.ChildAlignment = TextAnchor.MiddleCenter;
        // With child control off, the group positions the stars but keeps the 36 by 36 size set
        // below. Five stars and four gaps of 4 take 196 of the 220 width.
        starRow.ChildControlWidth = false;
        starRow.ChildControlHeight = false;
        Sprite full = root.World.Assets.Load<Sprite>("sprites/star");
        Sprite empty = root.World.Assets.Load<Sprite>("sprites/star-empty");
        for (int i = 0; i < 5; i++)
        {
            RectTransform star = stars.SceneObject.CreateUiChild("Star " + i);
            star.SizeDelta = new Vector2(36, 36);
            // A Stars value of 3 gives full icons at i = 0, 1 and 2 and empty ones at 3 and 4.
            UiFactory.Icon(star, i < data.Stars ? full : empty);
        }

        RectTransform price = UiFactory.Node(root, "Price", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(270, 44), new Vector2(0.5f, 0f));
        // The invariant culture groups digits with commas whatever the machine's settings, and
        // Replace relies on that: 12000 becomes "12,000" and then "12 000".
        string text = data.Price <= 0 ? "Free" : "<sprite name=money> " + data.Price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', ' ');
        UiFactory.Label(price, text, 36f, data.Price <= 0 ? UiStyle.Green : UiStyle.Ink);
    }

    private static void BuildControls(RectTransform panel)
    {
        // The height is the exact sum of the rows: 44 + 48 + 44 + 40 + 6 + 76 = 258, plus five
        // spacings of 12, makes 318. Adding or resizing a row means changing it too.
        RectTransform column = UiFactory.Node(panel.SceneObject, "Settings", new Vector2(0f, 0f), new Vector2(56, 48), new Vector2(820, 318));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = TextAnchor.UpperLeft;

        Label volumeText = Caption(column, "Volume  70%");
        RectTransform sliderNode = Row(column, "Volume Slider", 48);
        // Row starts a node 100 wide, so the column's full 820 is set by hand before the slider is
        // built on it.
        sliderNode.SizeDelta = new Vector2(820, 48);
        Slider slider = UiFactory.Slider(sliderNode, UiStyle.Track, UiStyle.Blue, Color.White, 46f, UiStyle.Blue);
        slider.Value = 0.7f;
        // Attached after Value is set, so it does not write the first caption: the "70%" literal
        // and 0.7 must change together. Later values are rounded to whole percents, 0.456 giving
        // 46%.
        slider.ValueChanged += v => volumeText.Text = "Volume  " + MathF.Round(v * 100f) + "%";

        Caption(column, "Nitro");
        RectTransform barNode = Row(column, "Nitro Bar", 40);
        UiFactory.FilledBar(barNode, UiStyle.Track, UiStyle.Nitro, 0.65f, 20f, 5f);

        // An empty row still gets spacing on both sides, so the bar and the field stand 12 + 6 +
        // 12 = 30 apart.
        Row(column, "Gap", 6);
        RectTransform fieldNode = Row(column, "Name Field", 76);
        fieldNode.SizeDelta = new Vector2(820, 76);
        UiFactory.InputField(fieldNode, "Your rider name", UiStyle.Card, UiStyle.Outline, UiStyle.Ink, UiStyle.InkSoft, 36f, 22f);
    }

    /// <summary>
    /// The text also names the node, and that name stays as it was when the label's text changes
    /// later.
    /// </summary>
    private static Label Caption(RectTransform column, string text)
    {
        RectTransform node = Row(column, text, 44);
        Label label = UiFactory.Label(node, text, UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleLeft);
        label.WordWrap = false;
        return label;
    }

    /// <summary>
    /// Stores the height both as the node's size and as its preferred height, so the row measures
    /// the same whichever of the two the layout group reads.
    /// </summary>
    private static RectTransform Row(RectTransform column, string name, float height)
    {
        RectTransform node = column.SceneObject.CreateUiChild(name);
        node.SizeDelta = new Vector2(100, height);
        node.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return node;
    }

    private static void BuildButtons(RectTransform panel, UiFont title)
    {
        // The three buttons form a block: Upgrades (284), a gap of 16 and Market (260) add up to
        // the 560 of Play, and both start at 220, which is 28 above Play's top edge at 192.
        RectTransform play = UiFactory.Node(panel.SceneObject, "Play", new Vector2(1f, 0f), new Vector2(-56, 56), new Vector2(560, 136), new Vector2(1f, 0f));
        UiButton playButton = UiFactory.Button(play, "PLAY", UiStyle.Green, UiStyle.GreenLip, UiStyle.TextOnColour, 64f, UiStyle.ButtonRadius, title);
        // Relies on UiFactory.Button naming its text child "Label". The lookup is forced with "!",
        // so a different name would throw while the scene is being built.
        play.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.ShadowColor = UiStyle.TextShadow;

        RectTransform upgrades = UiFactory.Node(panel.SceneObject, "Upgrades", new Vector2(1f, 0f), new Vector2(-332, 220), new Vector2(284, 100), new Vector2(1f, 0f));
        UiFactory.Button(upgrades, "Upgrades", UiStyle.Blue, UiStyle.BlueLip, UiStyle.TextOnColour, 40f, 26f);
        RectTransform market = UiFactory.Node(panel.SceneObject, "Market", new Vector2(1f, 0f), new Vector2(-56, 220), new Vector2(260, 100), new Vector2(1f, 0f));
        UiFactory.Button(market, "Market", UiStyle.Orange, UiStyle.OrangeLip, UiStyle.TextOnColour, 40f, 26f);

        Label caption = play.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        int taps = 0;
        // The closure keeps its own counter for this build of the scene. It is raised before it is
        // read, so the first press shows "GO! x1".
        playButton.Clicked += () => caption.Text = "GO! x" + ++taps;
    }

    // The row holds more cards than it shows: each edge with cards beyond it fades them out under a round
    // arrow that moves the row by one card.
    private static void BuildScrollHints(RectTransform row, ScrollRect scroll)
    {
        var hints = row.SceneObject.AddComponent<ScrollHints>();
        hints.scroll = scroll;
        // One card's width plus the row's spacing, so it must follow the 300 in BuildCard and the
        // 28 given to ScrollView. With 476 hidden, a press shifts the normalized position by 328 /
        // 476, about 0.69.
        hints.step = 300f + 28f;
        hints.before = ScrollHint(row, hints, -1);
        hints.after = ScrollHint(row, hints, 1);
    }

    private static SceneObject ScrollHint(RectTransform row, ScrollHints hints, int direction)
    {
        float side = direction > 0 ? 1f : 0f;
        // Parented to the row and not to its content, so the hint stays at its edge while the
        // cards move. Anchor and pivot share the same side, which keeps the 170 width inside the
        // row.
        RectTransform hint = UiFactory.Node(row.SceneObject, direction > 0 ? "More Right" : "More Left", new Vector2(side, 0.5f), Vector2.Zero, new Vector2(170, 370), new Vector2(side, 0.5f));
        RectTransform fade = UiFactory.Fill(hint.SceneObject, "Fade");
        Image fadeImage = fade.SceneObject.AddComponent<Image>();
        fadeImage.Sprite = EdgeFade(direction);
        fadeImage.RaycastTarget = false;

        RectTransform badge = UiFactory.Node(hint.SceneObject, "Arrow", new Vector2(side, 0.5f), new Vector2(direction > 0 ? -14f : 14f, 0f), new Vector2(76, 76), new Vector2(side, 0.5f));
        UiFactory.Panel(badge, UiStyle.Ink, 38f, new Color(0.1f, 0.2f, 0.4f, 0.25f), 5f);
        RectTransform chevron = UiFactory.Node(badge.SceneObject, "Chevron", new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44));
        UiFactory.Icon(chevron, Chevron(direction), UiStyle.TextOnColour).RaycastTarget = false;
        // Looks at hints only when pressed, so it does not matter that before and after are
        // assigned once this method has returned.
        badge.SceneObject.AddComponent<UiButton>().Clicked += () => hints.Step(direction);
        return hint.SceneObject;
    }

    // The panel's white, clear toward the row's middle and solid at its edge.
    private static Sprite EdgeFade(int direction)
    {
        const int width = 64;
        var painter = new SpritePainter(width, 4);
        // The constant distance of -1 counts every pixel as inside the shape, leaving the colour
        // function alone to decide the picture.
        painter.Fill(_ => -1f, q =>
        {
            float t = Math.Clamp(q.X / (width - 1), 0f, 1f);
            float solid = direction > 0 ? t : 1f - t;
            // The factor 1.25 makes the last fifth fully solid: halfway across alpha is 0.625, and
            // from 0.8 on it is held at 1.
            return UiStyle.Panel.WithAlpha(MathF.Min(1f, solid * 1.25f));
        });
        return painter.ToSprite(direction > 0 ? "fade-right" : "fade-left");
    }

    private static Sprite Chevron(int direction)
    {
        const float size = 64f;
        var painter = new SpritePainter((int)size, (int)size);
        // The left arrow mirrors the right one about the middle: 0.38 becomes 0.62 and 0.66
        // becomes 0.34. Both strokes share the tip point, so their union closes into a corner.
        float back = direction > 0 ? size * 0.38f : size * 0.62f;
        float tip = direction > 0 ? size * 0.66f : size * 0.34f;
        Func<Vector2, float> shape = Sdf.Union(
            Sdf.Segment(new Vector2(back, size * 0.2f), new Vector2(tip, size * 0.5f), size * 0.13f),
            Sdf.Segment(new Vector2(tip, size * 0.5f), new Vector2(back, size * 0.8f), size * 0.13f));
        painter.Fill(shape, Color.White);
        return painter.ToSprite(direction > 0 ? "chevron-right" : "chevron-left");
    }

    private static Sprite SkyGradient()
    {
        // Eight pixels of width are enough because the colour varies only with height; the sky
        // image is stretched over the canvas.
        var painter = new SpritePainter(8, 256);
        painter.Fill(p => -1f, SpritePainter.VerticalGradient(0f, UiStyle.SkyTop, 256f, UiStyle.SkyBottom));
        return painter.ToSprite("sky");
    }
}
