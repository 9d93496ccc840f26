/*
 * Builds the four menu screens as templates and makes them known under string keys. Register puts
 * the card and pointer sprites and the build methods into the catalogue, and AddTo ties each
 * screen type to its template key; a screen opened through the UI configuration needs both. A
 * build method gets the template's root, adds the screen component to it, creates the widgets and
 * stores them in that component's fields. Garage and market share BuildSlots, while the upgrades
 * screen is put together from Stars, Points and StatRow. Child order matters throughout, since
 * later children lie over earlier ones.
 */
using System.Numerics;
using Spokes.Content.Audio;
using Spokes.Content.Ui;
using Spokes.Engine.Assets;
using Spokes.Engine.Audio;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Screens;

namespace Spokes.Content.Menus;

/// <summary>
/// The menu screens between races, on the 1920x1080 reference canvas: the main menu over the level, the
/// garage and market with their bike cards over the garage scene, and the upgrades screen. Every button
/// squeezes when pressed and clicks.
/// </summary>
public sealed class MenuScreensPack : IContentPack
{
    /// <summary>
    /// Register files each template under its key and AddTo binds the same constant to the screen
    /// type, so a key can be changed here without the two falling out of step.
    /// </summary>
    public const string MainMenuTemplate = "ui/main-menu";
    public const string GarageTemplate = "ui/garage-screen";
    public const string MarketTemplate = "ui/market-screen";
    public const string UpgradesTemplate = "ui/upgrades-screen";

    /// <summary>One card per configured bike, in catalogue order.</summary>
    public const int SlotCount = 3;

    /// <summary>
    /// The node width in Stars is written as 4 times 54, so another star per panel needs that
    /// figure changed as well.
    /// </summary>
    public const int StarsPerPanel = 4;
    public const int PointsPerRow = 3;
    /// <summary>
    /// Three stat rows of PointsPerRow points: 3 times 3 makes 9. With another row or a longer row
    /// this has to follow, or the stage progress no longer matches the rows above it.
    /// </summary>
    public const int TotalPoints = 9;

    /// <summary>
    /// Shared by the garage and the market. In the garage, three cards with two gaps of 30 take
    /// 1320 of the band's 1800, and a height of 340 with 25 above and below fills its 390 exactly.
    /// </summary>
    private static readonly Vector2 _slotSize = new(420f, 340f);

    /// <summary>Where the main menu's title plate starts below the top edge, and its size.</summary>
    public const float TitlePlateTop = 160f;

    /// <summary>
    /// A static field, because a Vector2 cannot be a constant. The plate's corner radius is half of
    /// Y, 95, which rounds its ends fully, and the title's text box is X less 60.
    /// </summary>
    public static readonly Vector2 TitlePlateSize = new(720f, 190f);

    /// <summary>Adds the menu screens to the UI configuration.</summary>
    public static UiConfig AddTo(UiConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Add returns a configuration, so the pairs can be chained. The type in a pair has to be
        // the component that the template's build method puts on the root: BuildGarage adds
        // GarageScreen, so GarageTemplate goes with GarageScreen.
        return config.Add<MainMenuScreen>(MainMenuTemplate)
            .Add<GarageScreen>(GarageTemplate)
            .Add<MarketScreen>(MarketTemplate)
            .Add<UpgradesScreen>(UpgradesTemplate);
    }

    /// <summary>
    /// Hands over loaders, not finished assets: a sprite is drawn and a screen is built when the
    /// catalogue calls them. The build methods also look up icons such as "sprites/star",
    /// "sprites/arrow" and "sprites/point-active", which this pack does not add; they have to be in
    /// the catalogue by the time a template is built.
    /// </summary>
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The owned and unowned card faces. BuildSlot loads both for a card, so these two keys
        // have to exist before the garage or the market is built.
        catalog.Add(MenuSprites.SlotOwned, () => MenuSprites.Card(true));
        catalog.Add(MenuSprites.SlotUnowned, () => MenuSprites.Card(false));
        catalog.Add(MenuSprites.TutorialPointer, () => MenuSprites.Pointer());
        catalog.Add(MenuSprites.TutorialPointerLeft, () => MenuSprites.Pointer(left: true));
        catalog.AddTemplate(MainMenuTemplate, "Main Menu", BuildMainMenu);
        catalog.AddTemplate(GarageTemplate, "Garage Screen", BuildGarage);
        catalog.AddTemplate(MarketTemplate, "Market Screen", BuildMarket);
        catalog.AddTemplate(UpgradesTemplate, "Upgrades Screen", BuildUpgrades);
    }

    /// <summary>
    /// MainMenuScreen receives only the three buttons. The level and the player's name are wired to
    /// handlers of their own, so those parts can be moved or dropped without touching the screen's
    /// fields.
    /// </summary>
    private static void BuildMainMenu(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        var screen = root.AddComponent<MainMenuScreen>();

        // The menu music plays while the menu is up.
        var music = new AutoPlaylistAudioPlayer { _key = AudioPack.MusicPlaylist, _audioSource = root.AddComponent<AudioSource>() };
        // The audio source sits on the menu's root, so it is switched off together with the menu.
        // The player is given its key and source before it is added, so it is complete from its
        // first callback.
        root.AddComponent(music);

        // Top bar: level, name, money.
        RectTransform level = UiFactory.Node(root, "Level", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 100f));
        MenuKit.Quiet(UiFactory.Panel(level, UiStyle.Panel.WithAlpha(0.95f), 50f, UiStyle.PanelShadow, 6f));
        RectTransform levelText = UiFactory.Fill(level.SceneObject, "Text", 20f, 20f, 4f, 4f);
        Label levelLabel = UiFactory.Label(levelText, "Level 0", 50f, UiStyle.Ink, TextAnchor.MiddleCenter, MenuKit.TitleFont(root));
        // With wrapping off, a long level number shrinks instead of breaking into a second line;
        // the 300 wide panel less 20 at each side leaves it 260.
        levelLabel.AutoSize = true;
        levelLabel.WordWrap = false;
        level.SceneObject.AddComponent<LevelHandler>().label = levelLabel;

        RectTransform name = UiFactory.Node(root, "Player Name", new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(480f, 90f));
        InputField field = UiFactory.InputField(name, "Your name", UiStyle.Panel.WithAlpha(0.95f), UiStyle.Outline, UiStyle.Ink, UiStyle.InkSoft, 44f, 45f);
        // Typing stops at 16 characters, which bounds the name PlayerNameHandler can take from the
        // field.
        field.CharacterLimit = 16;
        name.SceneObject.AddComponent<PlayerNameHandler>().inputField = field;

        MenuKit.MoneyPill(root, new Vector2(1f, 1f), new Vector2(-40f, -40f));

        // The game's name on its own plate: it stands where the start arch's banner is seen behind the menu,
        // and the plate keeps the banner's word from showing through the letters.
        RectTransform plate = UiFactory.Node(root, "Title Plate", new Vector2(0.5f, 1f), new Vector2(0f, -TitlePlateTop), TitlePlateSize);
        Image plateImage = MenuKit.Quiet(UiFactory.Panel(plate, UiStyle.Orange, TitlePlateSize.Y * 0.5f, UiStyle.PanelShadow, 10f));
        plateImage.OutlineColor = UiStyle.Panel;
        plateImage.OutlineWidth = 8f;
        Label titleLabel = MenuKit.Title(plate.SceneObject, "SPOKES", new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(TitlePlateSize.X - 60f, TitlePlateSize.Y), 132f);
        titleLabel.ShadowColor = UiStyle.OrangeLip.WithAlpha(0.8f);
        // The lettering is decoration and takes no pointer hits.
        titleLabel.RaycastTarget = false;

        // Bottom: the big Play with the garage and the upgrades beside it.
        Button play = MenuKit.Button(root, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 170f), "PLAY", UiStyle.Green, UiStyle.GreenLip, 96f);
        // Places are counted from the middle of the bottom edge: Play covers -280 to 280, this
        // button -750 to -330 and Garage 330 to 750, which leaves 50 free on both sides of Play.
        Button upgrades = MenuKit.Button(root, "Upgrades", new Vector2(0.5f, 0f), new Vector2(-540f, 90f), new Vector2(420f, 130f), "UPGRADES", UiStyle.Blue, UiStyle.BlueLip, UiStyle.ButtonTextSize);
        Button garage = MenuKit.Button(root, "Garage", new Vector2(0.5f, 0f), new Vector2(540f, 90f), new Vector2(420f, 130f), "GARAGE", UiStyle.Orange, UiStyle.OrangeLip, UiStyle.ButtonTextSize);
        screen._playButton = play;
        screen._upgradesButton = upgrades;
        screen._garageButton = garage;

        // Comes after the buttons because it needs the upgrades button as its target, and as the
        // last child it lies over them.
        MenuKit.TutorialHint(root, "open-upgrades", upgrades, new Vector2(0.5f, 0f), new Vector2(-540f, 300f), new Vector2(0f, 120f), "Upgrade your bike!");
    }

    /// <summary>
    /// The title and buttons keep to the top edge and the cards to a band at the bottom, so the
    /// middle stays open to the garage scene behind.
    /// </summary>
    private static void BuildGarage(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        var screen = root.AddComponent<GarageScreen>();
        MenuKit.Title(root, "GARAGE", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 120f), 100f);
        screen._closeButton = MenuKit.Button(root, "Back", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(280f, 110f), "BACK", UiStyle.Panel, UiStyle.Outline, UiStyle.ButtonTextSize, textColor: UiStyle.Ink);
        MenuKit.MoneyPill(root, new Vector2(1f, 1f), new Vector2(-40f, -40f));
        screen._upgradesButton = MenuKit.Button(root, "Upgrades", new Vector2(1f, 1f), new Vector2(-40f, -170f), new Vector2(380f, 120f), "UPGRADES", UiStyle.Blue, UiStyle.BlueLip, UiStyle.ButtonTextSize);

        RectTransform band = UiFactory.Node(root, "Bikes", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1800f, 390f));
        MenuKit.Quiet(UiFactory.Panel(band, UiStyle.Panel.WithAlpha(0.35f), UiStyle.PanelRadius));
        // The cards go into the content object handed back here, not into the band itself; only
        // what lies in the content scrolls.
        ScrollRect scroll = UiFactory.ScrollView(band, true, 30f, new Padding(30, 30, 25, 25), out RectTransform content);
        screen._scrollRect = scroll;
        screen._bikeSlotViews = BuildSlots(content.SceneObject);
    }

    /// <summary>
    /// A dialog over a full-screen exit button. SlotCount cards are built although fewer are shown,
    /// because which bikes are still unowned is known only when the screen runs.
    /// </summary>
    private static void BuildMarket(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        var screen = root.AddComponent<MarketScreen>();
        // First child, so everything else lies over it: a press anywhere outside the panel leaves.
        RectTransform dim = UiFactory.Fill(root, "Tap Exit");
        // No insets and no corner radius, so the dim covers the canvas right into its corners.
        UiFactory.Panel(dim, MenuKit.Dim, 0f);
        screen._tapExitButton = MenuKit.MakeButton(dim.SceneObject);

        RectTransform panel = UiFactory.Node(root, "Panel", new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(1100f, 600f));
        // Lies over the exit button and has to catch presses itself; otherwise a press between two
        // cards would close the market.
        UiFactory.Panel(panel, UiStyle.Panel, UiStyle.PanelRadius, UiStyle.PanelShadow, 12f);
        MenuKit.Text(panel.SceneObject, "Title", "NEW BIKES", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 100f), UiStyle.TitleSize, UiStyle.Ink, title: true);
        screen._closeButton = MenuKit.CloseButton(panel.SceneObject, new Vector2(1f, 1f), new Vector2(-20f, -20f));

        RectTransform row = UiFactory.Node(panel.SceneObject, "Slots", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1040f, 360f), new Vector2(0.5f, 0f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        // With width and height control off, the group only positions the cards and they keep the
        // 420 by 340 that BuildSlot gave them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        BikeSlotView[] slots = BuildSlots(row.SceneObject);
        // The walk shows the first unowned bikes; the rest stay as authored.
        foreach (BikeSlotView slot in slots)
            slot.SceneObject.SetActive(false);
        screen._bikeSlotViews = slots;
        // Two cards and the gap of 40 take 880 of the row's 1040. Three would take 1340 and run
        // out of the panel, which is 1100 wide.
        screen._maxShownCount = 2;

        MenuKit.Text(root, "Hint", "Tap outside to close", new Vector2(0.5f), new Vector2(0f, -340f), new Vector2(1000f, 70f), UiStyle.BodySize, UiStyle.TextOnColour, title: true).ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        MenuKit.MoneyPill(root, new Vector2(1f, 1f), new Vector2(-40f, -40f));
    }

    /// <summary>
    /// One template serves two layouts. It is built in the menu layout, with close and garage
    /// buttons on; the parts for after a race, the tap area and the text asking for a tap, are
    /// built switched off and handed to the screen, which can turn them on.
    /// </summary>
    private static void BuildUpgrades(SceneObject root)
    {
        root.GetRectTransform().Stretch();
        var screen = root.AddComponent<UpgradesScreen>();
        UiFont title = MenuKit.TitleFont(root);

        // First child and off in the menu layout: in the after-race layout a press anywhere leaves.
        RectTransform tapArea = UiFactory.Fill(root, "Tap Exit");
        // Clear, unlike the market's dim: the area takes presses but leaves the view behind it
        // unchanged.
        UiFactory.Panel(tapArea, Color.Clear, 0f);
        screen._tapExitButton = MenuKit.MakeButton(tapArea.SceneObject);
        tapArea.SceneObject.SetActive(false);

        // Hangs from the middle of the left edge and spans 60 to 860 of the 1920 width, which
        // leaves the right side open.
        RectTransform panel = UiFactory.Node(root, "Panel", new Vector2(0f, 0.5f), new Vector2(60f, -10f), new Vector2(800f, 960f), new Vector2(0f, 0.5f));
        UiFactory.Panel(panel, UiStyle.Panel, UiStyle.PanelRadius, UiStyle.PanelShadow, 12f);
        SceneObject p = panel.SceneObject;
        MenuKit.Text(p, "Title", "UPGRADES", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(600f, 90f), 70f, UiStyle.Ink, title: true);
        screen._closeButton = MenuKit.CloseButton(p, new Vector2(1f, 1f), new Vector2(-20f, -20f));

        // Stage: this stage's stars, an arrow, the next stage's.
        RectTransform stage = UiFactory.Node(p, "Stage", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(720f, 100f), new Vector2(0.5f, 1f));
        MenuKit.Quiet(UiFactory.Panel(stage, UiStyle.Card, UiStyle.CardRadius));
        MenuKit.Text(stage.SceneObject, "Caption", "STAGE", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(130f, 60f), UiStyle.SmallSize, UiStyle.InkSoft, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), true);
        // Along the 720 wide strip the base stars take 160 to 376, the arrow 390 to 442 and the
        // next stars 462 to 678. Wider stars would need all three moved.
        screen._baseStarsPanel = Stars(stage.SceneObject, "Base Stars", new Vector2(160f, 0f));
        RectTransform arrow = UiFactory.Node(stage.SceneObject, "Arrow", new Vector2(0f, 0.5f), new Vector2(390f, 0f), new Vector2(52f, 52f), new Vector2(0f, 0.5f));
        UiFactory.Icon(arrow, MenuKit.Sprite(root, "sprites/arrow"), UiStyle.Orange);
        screen._upgradedStarsPanel = Stars(stage.SceneObject, "Next Stars", new Vector2(462f, 0f));

        // Rows are 124 high and 136 apart, so 12 stays free between them. The third ends 632 below
        // the panel's top, 16 above the progress card at 648; a fourth row would push everything
        // from there down.
        screen._speedPanel = StatRow(p, "SPEED", UpgradeType.Speed, -236f);
        screen._turboPanel = StatRow(p, "TURBO", UpgradeType.Turbo, -372f);
        screen._accelerationPanel = StatRow(p, "ACCELERATION", UpgradeType.Acceleration, -508f);

        RectTransform total = UiFactory.Node(p, "Stage Progress", new Vector2(0.5f, 1f), new Vector2(0f, -648f), new Vector2(720f, 130f), new Vector2(0.5f, 1f));
        MenuKit.Quiet(UiFactory.Panel(total, UiStyle.Card, UiStyle.CardRadius));
        MenuKit.Text(total.SceneObject, "Caption", "STAGE PROGRESS", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(600f, 44f), UiStyle.SmallSize, UiStyle.InkSoft, title: true);
        // Nine points of 46 with eight gaps of 16 make 542, centred in the 720 card. The plain
        // PointsPanelView is enough here, as this row has neither an upgrade type nor a buy
        // button.
        screen._totalPointsPanel = Points<PointsPanelView>(total.SceneObject, TotalPoints, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(46f, 66f), 16f);
        MenuKit.Text(p, "Hint", "Fill all three rows to reach the next stage", new Vector2(0.5f, 1f), new Vector2(0f, -790f), new Vector2(720f, 40f), 28f, UiStyle.InkSoft);

        Button garage = MenuKit.Button(p, "Garage", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(360f, 100f), "GARAGE", UiStyle.Orange, UiStyle.OrangeLip, 46f, new Vector2(0.5f, 0f));
        screen._garageButton = garage;

        // Centred 440 right of the middle, so it covers 950 to 1850 and stays clear of the panel,
        // which ends at 860.
        Label tapText = MenuKit.Text(root, "Tap To Continue", "TAP ANYWHERE TO CONTINUE", new Vector2(0.5f, 0f), new Vector2(440f, 60f), new Vector2(900f, 80f), 50f, UiStyle.TextOnColour, title: true);
        tapText.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        tapText.SceneObject.AddComponent<PulseAnimation>().amplitude = 0.06f;
        // Finds the component added one step earlier, so the result is not null.
        tapText.SceneObject.GetComponent<PulseAnimation>()!.speed = 4f;
        tapText.SceneObject.SetActive(false);
        screen._tapExitText = tapText;

        MenuKit.MoneyPill(root, new Vector2(1f, 1f), new Vector2(-40f, -40f));

        // Needs the buy button that StatRow has set by now. It stands 70 past the panel's right
        // edge and 298 down, level with the middle of the speed row: 236 plus half of 124. Move
        // that row and this number has to move with it.
        MenuKit.TutorialHint(p, "buy-speed", screen._speedPanel._buyButton!, new Vector2(1f, 1f), new Vector2(70f, -298f), new Vector2(320f, 0f), "Tap + to buy a speed point", pointLeft: true);
        MenuKit.TutorialHint(p, "back-to-menu", screen._closeButton, new Vector2(1f, 1f), new Vector2(110f, -68f), new Vector2(320f, 0f), "Back to the menu", pointLeft: true);
        _ = title;
    }

    /// <summary>
    /// Makes a row of icons, gives the panel the lit and the empty sprite to choose from, and
    /// starts with each star empty; how many are lit is not decided here. The position is counted
    /// from the middle of the parent's left edge.
    /// </summary>
    private static StarsPanelView Stars(SceneObject parent, string name, Vector2 position)
    {
        RectTransform node = UiFactory.Node(parent, name, new Vector2(0f, 0.5f), position, new Vector2(4 * 54f, 60f), new Vector2(0f, 0.5f));
        var panel = node.SceneObject.AddComponent<StarsPanelView>();
        panel._activeStar = MenuKit.Sprite(parent, "sprites/star");
        panel._inactiveStar = MenuKit.Sprite(parent, "sprites/star-empty");
        panel._stars = new Image[StarsPerPanel];
        for (int i = 0; i < StarsPerPanel; i++)
        {
            // Stars are 50 wide at steps of 54, so star 3 runs from 162 to 212. The array follows
            // the same order, index 0 being the leftmost.
            RectTransform star = UiFactory.Node(node.SceneObject, "Star " + i, new Vector2(0f, 0.5f), new Vector2(i * 54f, 0f), new Vector2(50f, 50f), new Vector2(0f, 0.5f));
            panel._stars[i] = UiFactory.Icon(star, panel._inactiveStar);
        }
        return panel;
    }

    /// <summary>
    /// T picks the component: PointsPanelView for the stage total, UpgradePointsPanelView for a
    /// stat row, where StatRow then fills the remaining fields. The anchor is also used as the
    /// pivot, so the row hangs by the same point it is anchored to.
    /// </summary>
    private static T Points<T>(SceneObject parent, int count, Vector2 anchor, Vector2 position, Vector2 pointSize, float spacing)
        where T : PointsPanelView, new()
    {
        // Gaps lie only between points, hence one fewer than the count: 3 points of 56 with gaps
        // of 12 give 168 plus 24, so 192. The count has to be at least 1, as 0 would make the
        // width negative.
        float width = count * pointSize.X + (count - 1) * spacing;
        RectTransform node = UiFactory.Node(parent, "Points", anchor, position, new Vector2(width, pointSize.Y), anchor);
        var panel = node.SceneObject.AddComponent<T>();
        panel._activePoint = MenuKit.Sprite(parent, "sprites/point-active");
        panel._inactivePoint = MenuKit.Sprite(parent, "sprites/point-inactive");
        panel._maxLevelPoint = MenuKit.Sprite(parent, "sprites/point-max");
        panel._upgradesPoints = new Image[count];
        // The panel is told the count separately from the images, so it has to equal the array's
        // length.
        panel._pointsAmount = count;
        for (int i = 0; i < count; i++)
        {
            // For points of 56 and gaps of 12 the step is 68: they start at 0, 68 and 136, and the
            // last ends at 192, exactly the width worked out above.
            RectTransform point = UiFactory.Node(node.SceneObject, "Point " + i, new Vector2(0f, 0.5f), new Vector2(i * (pointSize.X + spacing), 0f), pointSize, new Vector2(0f, 0.5f));
            panel._upgradesPoints[i] = UiFactory.Icon(point, panel._inactivePoint);
        }
        return panel;
    }

    /// <summary>
    /// Builds one stat's card with its caption, points and buy button. The y value is where the
    /// card's top lies relative to the parent's top edge, so it is negative and grows more so down
    /// the panel; the caption doubles as the node's name.
    /// </summary>
    private static UpgradePointsPanelView StatRow(SceneObject parent, string caption, UpgradeType type, float y)
    {
        RectTransform row = UiFactory.Node(parent, caption, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(720f, 124f), new Vector2(0.5f, 1f));
        MenuKit.Quiet(UiFactory.Panel(row, UiStyle.Card, UiStyle.CardRadius));
        MenuKit.Text(row.SceneObject, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(230f, 60f), 34f, UiStyle.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), true).AutoSize = true;
        // The points end at 454 and the buy button starts at 470 of the row's 720. A fourth point
        // would end at 522, under the button, so PointsPerRow cannot grow without a new layout.
        var panel = Points<UpgradePointsPanelView>(row.SceneObject, PointsPerRow, new Vector2(0f, 0.5f), new Vector2(262f, 0f), new Vector2(56f, 84f), 12f);
        panel._upgradeType = type;

        // Gets no caption of its own, because its face is made of two parts: the plus from 10 to
        // 66 and the price chip from 68 to 224 of the button's 236.
        Button buy = MenuKit.Button(row.SceneObject, "Buy", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(236f, 100f), "", UiStyle.Green, UiStyle.GreenLip, 0f, new Vector2(1f, 0.5f));
        MenuKit.Text(buy.SceneObject, "Plus", "+", new Vector2(0f, 0.5f), new Vector2(10f, 2f), new Vector2(56f, 80f), 70f, UiStyle.TextOnColour, pivot: new Vector2(0f, 0.5f), title: true).ShadowColor = UiStyle.TextShadow;
        Label price = PriceChip(buy, 156f, 36f);
        // Over the price inside the button: a full row hides a stale or red price, and a tap on it still
        // reaches the button, which retries a stage that could not be paid.
        RectTransform badge = UiFactory.Fill(buy.SceneObject, "Full", 6f, 6f, 6f, 6f);
        Image badgeImage = MenuKit.Quiet(UiFactory.Panel(badge, UiStyle.Orange, 26f));
        MenuKit.Text(badge.SceneObject, "Text", "FULL", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), 50f, UiStyle.TextOnColour, title: true).ShadowColor = UiStyle.TextShadow;
        // Off at first, so a new row shows its price.
        badge.SceneObject.SetActive(false);
        panel._buyButton = buy;
        panel._priceText = price;
        panel._maxLevelImage = badgeImage;
        return panel;
    }

    /// <summary>The dark price pill at a buy button's right end, its text shrinking to fit.</summary>
    private static Label PriceChip(Button buy, float width, float fontSize)
    {
        // Hangs 12 in from the button's right end. The radius of 35 is half the height, which
        // rounds the ends fully.
        RectTransform chip = UiFactory.Node(buy.SceneObject, "Price", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(width, 70f), new Vector2(1f, 0.5f));
        MenuKit.Quiet(UiFactory.Panel(chip, MenuKit.Chip, 35f));
        RectTransform priceNode = UiFactory.Fill(chip.SceneObject, "Text", 8f, 8f, 4f, 4f);
        Label price = UiFactory.Label(priceNode, BikeSlotView.PricePrefix + "0", fontSize, Color.White, TextAnchor.MiddleCenter, MenuKit.TitleFont(buy.SceneObject));
        // The text box is the chip less 8 at each side: 140 on a stat row, 184 on a bike card. A
        // long price shrinks on one line, but not below the minimum size set next.
        price.AutoSize = true;
        price.MinFontSize = 20f;
        price.WordWrap = false;
        return price;
    }

    /// <summary>
    /// Makes the cards in index order, which is also their order under the parent, and assigns no
    /// bike to them. The result has SlotCount entries and none is null.
    /// </summary>
    private static BikeSlotView[] BuildSlots(SceneObject parent)
    {
        var slots = new BikeSlotView[SlotCount];
        for (int i = 0; i < SlotCount; i++)
            slots[i] = BuildSlot(parent, "Slot " + i);
        return slots;
    }

    /// <summary>One bike card; its buy and equip buttons are children of the card, so a press on them reaches them first.</summary>
    private static BikeSlotView BuildSlot(SceneObject parent, string name)
    {
        RectTransform card = parent.CreateUiChild(name);
        // The position is left at zero because the parent's layout places the card; what counts
        // here is the size.
        card.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, _slotSize);
        Sprite owned = MenuKit.Sprite(parent, MenuSprites.SlotOwned);
        Image background = card.SceneObject.AddComponent<Image>();
        // Starts with the owned face. The slot receives both faces below, so it can swap them
        // without loading anything.
        background.Sprite = owned;
        background.ShadowColor = UiStyle.PanelShadow;
        background.ShadowOffset = new Vector2(0f, -8f);
        var slot = card.SceneObject.AddComponent<BikeSlotView>();
        slot._backgroundImage = background;
        slot._ownedBackground = owned;
        slot._unownedBackground = MenuKit.Sprite(parent, MenuSprites.SlotUnowned);
        slot._slotButton = MenuKit.MakeButton(card.SceneObject);

        // Negative insets make the ring reach 6 past the card on each side, 432 by 352 in all. The
        // corner radius grows by the same 6, so the ring's curve keeps its distance from the
        // card's.
        RectTransform outline = UiFactory.Fill(card.SceneObject, "Outline", -6f, -6f, -6f, -6f);
        Image ring = MenuKit.Quiet(UiFactory.Panel(outline, Color.Clear, UiStyle.CardRadius + 6f));
        ring.OutlineColor = UiStyle.Orange;
        ring.OutlineWidth = 8f;
        slot._selectedOutline = ring;

        RectTransform picture = UiFactory.Node(card.SceneObject, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(300f, 150f), new Vector2(0.5f, 1f));
        // Picture and name stay empty here, because the card is not tied to a bike until the
        // screen runs.
        slot._image = UiFactory.Icon(picture, null);
        slot._nameText = MenuKit.Text(card.SceneObject, "Name", "", new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(380f, 56f), 46f, UiStyle.Ink, title: true);

        Button buy = MenuKit.Button(card.SceneObject, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(360f, 96f), "", UiStyle.Green, UiStyle.GreenLip, 0f, new Vector2(0.5f, 0f));
        MenuKit.Text(buy.SceneObject, "Caption", "BUY", new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(110f, 70f), 46f, UiStyle.TextOnColour, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), true).ShadowColor = UiStyle.TextShadow;
        Label price = PriceChip(buy, 200f, 38f);
        slot._buyButton = buy;
        slot._priceText = price;

        // Buy, Equip and the Equipped mark share one place, 360 by 96 and 22 above the card's
        // bottom, so they stand in for one another. Move or resize one and the other two have to
        // follow.
        slot._equipButton = MenuKit.Button(card.SceneObject, "Equip", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(360f, 96f), "EQUIP", UiStyle.Blue, UiStyle.BlueLip, 46f, new Vector2(0.5f, 0f));

        RectTransform mark = UiFactory.Node(card.SceneObject, "Equipped", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(360f, 96f), new Vector2(0.5f, 0f));
        Image markImage = MenuKit.Quiet(UiFactory.Panel(mark, UiStyle.Green.WithAlpha(0.14f), 48f));
        RectTransform check = UiFactory.Node(mark.SceneObject, "Check", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(66f, 66f), new Vector2(0f, 0.5f));
        UiFactory.Icon(check, MenuKit.Sprite(parent, "sprites/check"));
        MenuKit.Text(mark.SceneObject, "Text", "EQUIPPED", new Vector2(0f, 0.5f), new Vector2(124f, 2f), new Vector2(240f, 70f), 42f, UiStyle.GreenLip, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), true);
        // The slot gets only the tinted image; the check and the text are children of its object,
        // so they show and hide with that object.
        slot._equipedImage = markImage;
        return slot;
    }
}
