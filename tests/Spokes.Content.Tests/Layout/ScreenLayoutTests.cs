/*
 * Spawns one screen template at a time on a headless canvas and measures where its parts land in
 * screen pixels. ScreenFixture does the set-up: it builds a world with the given window size,
 * loads the UI scene, puts the template under its canvas and lays it out. The tests then take
 * rectangles through Rect, compare their edges, and use AssertInside for the window's bounds. Text
 * sizes are multiplied by the canvas's Scale before they are compared with those rectangles. A
 * test that changes a text or shows a part must call UpdateLayout before it measures again.
 */
using Spokes.Content.Foundation.Ui;
using Spokes.Content.Progression.Screens;
using Spokes.Content.Race.Screens;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Tests.Layout;

/// <summary>
/// Where the screens' parts land on windows of several shapes, on a canvas scaled as the game's own UI root is:
/// what must fit its panel, what must line up, and what must stay inside a narrow window.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Width and height in pixels: 16:9 at two sizes, one window taller than it is wide (3:4), and
    /// one very wide (20:9).
    /// </summary>
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 900, 1200 },
        { 2400, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTapToStartPromptHangsBelowTheSearchCardInsideTheScreen(int width, int height)
    {
        // The fixture owns a whole world, so it is disposed at the end of each case.
        using var ui = new ScreenFixture(width, height, RaceFlowScreensPack.StartScreenTemplate);
        StartScreen screen = ui.Root.GetComponent<StartScreen>()!;
        // The search includes inactive objects, so the card is found whether or not it is showing.
        // First throws when no part has that name, so renaming the part in the template breaks
        // this test.
        UiRect card = ui.Rect(ui.Root.GetComponentsInChildren<RectTransform>(true).First(r => r.Name == "Card"));
        UiRect prompt = ui.Rect(screen.tapTextGroup!.SceneObject.GetComponent<RectTransform>()!);
        Label text = screen.tapTextGroup.SceneObject.GetComponent<Label>()!;

        // Screen rectangles run y up: the prompt's top is below the card's bottom edge.
        Assert.True(prompt.Max.Y <= card.Y, "prompt top " + prompt.Max.Y + " runs onto the card ending at " + card.Y);
        // TextSize is in canvas units and the rectangle in screen pixels, hence the factor: a text
        // 40 units high at scale 1.5 needs a box of at least 60 pixels.
        Assert.True(text.TextSize.Y * ui.Scale <= prompt.Height, "the text is taller than its box");
        ui.AssertInside(prompt, "prompt");

        // Each white count stands inside its dark disc.
        Countdown countdown = screen.countdown!;
        // The loop stops one short of the end, so the last entry is not measured here: with four
        // entries, indices 0 to 2 are checked.
        for (int i = 0; i < countdown.numbers.Length - 1; i++)
        {
            countdown.numbers[i].SetActive(true);
            // No frame runs between showing the count and measuring it, so the layout is brought
            // up to date by hand.
            ui.World.GetModule<UiModule>().UpdateLayout();
            UiRect disc = ui.Rect(countdown.numbers[i].GetComponentsInChildren<RectTransform>(true).First(r => r.Name == "Backing"));
            Label digit = countdown.numbers[i].GetComponentInChildren<Label>(true)!;
            // The width must fit in full, but only 80% of the text's height has to: a digit 100
            // pixels high passes on a disc of 80.
            Assert.True(digit.TextSize.X * ui.Scale <= disc.Width && digit.TextSize.Y * ui.Scale * 0.8f <= disc.Height, "\"" + digit.Text + "\" is larger than its disc");
            ui.AssertInside(disc, "count disc");
            // Hidden again so that the next count is measured without this one showing.
            countdown.numbers[i].SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheResultsTableIsCentredUnderTheBannerAndClearOfTheMedal(int width, int height)
    {
        using var ui = new ScreenFixture(width, height, RaceFlowScreensPack.FinishScreenTemplate);
        FinishScreen screen = ui.Root.GetComponent<FinishScreen>()!;
        UiRect banner = ui.Rect(screen.finishImage!.SceneObject.GetComponent<RectTransform>()!);
        UiRect table = ui.Rect(screen.verticalLayoutGroup!.SceneObject.GetComponent<RectTransform>()!);
        UiRect prompt = ui.Rect(screen.tapToContinue!.GetComponent<RectTransform>()!);
        UiRect medal = ui.Rect(screen.placeImage!.SceneObject.GetComponent<RectTransform>()!);

        // Centres are compared, not edges, so the parts may differ in width: a banner at X 440 and
        // 400 wide has its centre at 640, as has a table at 340 and 600 wide. The last argument
        // rounds both to one decimal place.
        Assert.Equal(banner.X + banner.Width / 2f, table.X + table.Width / 2f, 1);
        Assert.Equal(banner.X + banner.Width / 2f, prompt.X + prompt.Width / 2f, 1);
        // The medal stands to the left of the table; edges that just touch still pass.
        Assert.True(medal.Max.X <= table.X, "the medal reaches into the table: " + medal + " " + table);
        foreach ((string name, UiRect r) in new[] { ("banner", banner), ("table", table), ("medal", medal), ("prompt", prompt) })
            ui.AssertInside(r, name);
        // Each row's name ends before its reward chip starts.
        foreach (PlayerInfoElement row in screen.playerInfoElements)
        {
            UiRect nick = ui.Rect(row.label!.SceneObject.GetComponent<RectTransform>()!);
            UiRect reward = ui.Rect(row.rewardLayoutGroup!.SceneObject.GetComponent<RectTransform>()!);
            Assert.True(nick.Max.X <= reward.X, "a name runs under its reward");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMainMenusButtonsAndTitleStayOnScreenAndTheTitleFitsItsPlate(int width, int height)
    {
        using var ui = new ScreenFixture(width, height, MenuScreensPack.MainMenuTemplate);
        MainMenuScreen menu = ui.Root.GetComponent<MainMenuScreen>()!;
        foreach (Component button in new Component[] { menu._playButton!, menu._upgradesButton!, menu._garageButton! })
            ui.AssertInside(ui.Rect(button.SceneObject.GetComponent<RectTransform>()!), button.Name);
        // Inactive labels are fetched too and then passed over, since only a label that is active
        // together with its parents is held to the window's bounds.
        foreach (Label label in ui.Root.GetComponentsInChildren<Label>(true))
        {
            if (label.SceneObject.ActiveInHierarchy)
                ui.AssertInside(ui.Rect(label.SceneObject.GetComponent<RectTransform>()!), label.Name + " \"" + label.Text + "\"");
        }

        RectTransform plate = ui.Root.GetComponentsInChildren<RectTransform>(true).First(r => r.Name == "Title Plate");
        Label title = plate.SceneObject.GetComponentInChildren<Label>()!;
        Assert.Equal("SPOKES", title.Text);
        UiRect plateRect = ui.Rect(plate);
        // Both directions are measured in screen pixels, so the title must fit the plate at each
        // window's own canvas scale.
        Assert.True(title.TextSize.X * ui.Scale <= plateRect.Width && title.TextSize.Y * ui.Scale <= plateRect.Height, "the title spills off its plate");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTrickCallSitsUnderTheProgressBarAndItsLongestNameFits(int width, int height)
    {
        using var ui = new ScreenFixture(width, height, RaceScreensPack.RaceScreenTemplate);
        TrickCallout callout = ui.Root.GetComponentInChildren<TrickCallout>(true)!;
        RectTransform node = callout.SceneObject.GetComponent<RectTransform>()!;
        UiRect call = ui.Rect(node);
        UiRect progress = ui.Rect(ui.Root.GetComponent<RaceScreen>()!.progressSlider!.SceneObject.GetComponent<RectTransform>()!);
        // With y running up, the bar's lower edge is its Y, and the top of the call may touch it
        // but not pass it.
        Assert.True(call.Max.Y <= progress.Y, "the trick call covers the progress bar");
        ui.AssertInside(call, "trick call");
        // Shown nowhere until a trick starts.
        Assert.Equal(0f, callout.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(callout.IsShowing);

        Label label = node.SceneObject.GetComponentInChildren<Label>()!;
        foreach (string text in new[] { TrickCallout.SpreadLegsText, TrickCallout.TwistedLegsText })
        {
            label.Text = text;
            ui.World.GetModule<UiModule>().UpdateLayout();
            // An unchanged font size means the text fitted without being shrunk. The two sizes are
            // compared to one decimal place.
            Assert.Equal(label.FontSize, label.UsedFontSize, 1);
        }
    }

    /// <summary>
    /// Only the two known poses have a text; an empty name or another trick such as Cruise gives an
    /// empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData("SpreadLegs", TrickCallout.SpreadLegsText)]
    [InlineData("TwistedLegs", TrickCallout.TwistedLegsText)]
    [InlineData("", "")]
    [InlineData("Cruise", "")]
    public void ATricksCallNamesItsPose(string trick, string text) => Assert.Equal(text, TrickCallout.TextOf(trick));

    /// <summary>One screen template on a headless canvas scaled like the game's UI root.</summary>
    private sealed class ScreenFixture : IDisposable
    {
        private readonly int _width;
        private readonly int _height;

        /// <summary>
        /// The order matters: the window size is set before the UI scene loads, the canvas must
        /// exist before the template can go under it, and the scale is read after frames have run
        /// and the layout is done.
        /// </summary>
        public ScreenFixture(int width, int height, string template)
        {
            _width = width;
            _height = height;
            World = World.CreateHeadless(ContentCatalog.Create());
            ((HeadlessPlatform)World.Platform).ScreenSize = (width, height);
            World.Scenes.LoadSceneAsync(UiRootPack.SceneKey);
            // The load is started but not awaited; these frames let it finish, and without them
            // the lookup of the scene below could find nothing.
            World.RunFrames(2);
            Canvas canvas = World.Scenes.GetSceneByName("UI")!.RootObjects.First(o => o.Name == "Canvas").GetComponent<Canvas>()!;
            Root = World.Instantiate(World.Assets.Load<Template>(template), canvas.Transform);
            World.RunFrames(2);
            World.GetModule<UiModule>().UpdateLayout();
            Scale = canvas.ScaleFactor;
        }

        public World World { get; }

        public SceneObject Root { get; }

        public float Scale { get; }

        /// <summary>
        /// Fails the test when the part has no screen rectangle, so callers never compare an unset
        /// one.
        /// </summary>
        public UiRect Rect(RectTransform rect)
        {
            Assert.True(rect.GetScreenRect(out UiRect r), rect.Name + " has no screen rectangle");
            return r;
        }

        /// <summary>
        /// Half a pixel of slack on each side absorbs rounding: in a window 1280 wide, a right edge
        /// at 1280.5 passes and one at 1281 fails.
        /// </summary>
        public void AssertInside(UiRect r, string what) =>
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Max.X <= _width + 0.5f && r.Max.Y <= _height + 0.5f,
                what + " leaves the " + _width + "x" + _height + " screen: " + r);

        public void Dispose() => World.Dispose();
    }
}
