using System.Numerics;
using Spokes.Content.Foundation.Audio;
using Spokes.Content.Foundation.Ui;
using Spokes.Engine.Audio;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Race.Screens;

/// <summary>
/// The opponent search: a card with four racer rows that fill one a second, a pulsing "Tap to start" under it, and
/// the countdown's big numbers with their beeps. Nothing on it catches the pointer: the start tap belongs to the
/// steering surface below.
/// </summary>
public static class StartScreenBuilder
{
    /// <summary>
    /// The card's height is fixed, so this can't grow alone: a fifth row would be placed at -636
    /// and run past the bottom of the 640-high card.
    /// </summary>
    public const int Rows = 4;
    public const string SearchingText = "Searching...";
    /// <summary>
    /// Order matters: the last entry is styled and voiced as the go signal by its position, not its
    /// text, and the countdown's array follows the same order.
    /// </summary>
    public static readonly string[] Numbers = { "3", "2", "1", "GO!" };

    /// <summary>Space between the card's bottom edge and the top of the "Tap to start" prompt.</summary>
    public const float PromptGap = 16f;

    /// <summary>Diameter of the disc behind each white count.</summary>
    public const float CountDisc = 360f;

    public static void Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.GetRectTransform().Stretch();
        var screen = root.AddComponent<StartScreen>();
        UiFont title = root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey);
        Sprite unknown = root.World.Assets.Load<Sprite>(RaceFlowPack.UnknownFlagKey);

        RectTransform panel = UiFactory.Node(root, "Panel", new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(860f, 640f));
        screen.canvasGroup = Quiet(panel.SceneObject);
        RectTransform card = UiFactory.Fill(panel.SceneObject, "Card");
        RaceScreensPack.Quiet(UiFactory.Panel(card, UiStyle.Panel, UiStyle.PanelRadius, UiStyle.PanelShadow, 10f));
        RaceScreensPack.Text(UiFactory.Node(card.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(800f, 90f)),
            "Searching for opponents", UiStyle.TitleSize * 0.7f, UiStyle.Ink, title);
        screen.playerInfoElements = new PlayerInfoElement[Rows];
        for (int i = 0; i < Rows; i++)
            screen.playerInfoElements[i] = Row(card.SceneObject, i, unknown, title);

        // Under the card's group, so the prompt goes with the card when the countdown begins. It hangs below the
        // card's bottom edge with room for its pulse, so the white text never runs onto the white card.
        RectTransform prompt = UiFactory.Node(panel.SceneObject, "Tap To Start", new Vector2(0.5f, 0f), new Vector2(0f, -PromptGap), new Vector2(900f, 110f), new Vector2(0.5f, 1f));
        screen.tapTextGroup = Quiet(prompt.SceneObject);
        screen.tapTextGroup.Alpha = 0f;
        Label tap = RaceScreensPack.Text(prompt, "Tap to start", UiStyle.TitleSize, UiStyle.TextOnColour, title);
        tap.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        prompt.SceneObject.AddComponent(new PulseAnimation { amplitude = 0.08f, speed = 5f });

        // The countdown is not under the card's group, so it stays visible when the card fades for the count.
        RectTransform count = UiFactory.Fill(root, "Countdown");
        var countdown = count.SceneObject.AddComponent<Countdown>();
        countdown.canvasGroup = Quiet(count.SceneObject);
        countdown.numbers = new SceneObject[Numbers.Length];
        for (int i = 0; i < Numbers.Length; i++)
        {
            bool go = i == Numbers.Length - 1;
            RectTransform node = UiFactory.Node(count.SceneObject, "Number " + Numbers[i], new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(900f, 400f));
            if (!go)
                CountBacking(node);
            Label label = RaceScreensPack.Text(UiFactory.Fill(node.SceneObject, "Text"), Numbers[i], go ? 260f : 320f, go ? UiStyle.Green : UiStyle.TextOnColour, title);
            label.ShadowColor = new Color(0.05f, 0.1f, 0.25f, 0.6f);
            label.ShadowOffset = new Vector2(0f, -10f);
            node.SceneObject.AddComponent(new AutoSingleAudioPlayer { _key = go ? AudioPack.CountdownGo : AudioPack.CountdownBeep, _audioSource = node.SceneObject.AddComponent<AudioSource>() });
            node.SceneObject.SetActive(false);
            countdown.numbers[i] = node.SceneObject;
        }
        screen.countdown = countdown;
    }

    // A dark soft disc behind a white count, so the digit reads on snow and bright sky too ("GO!" is green).
    private static void CountBacking(RectTransform number)
    {
        RectTransform backing = UiFactory.Node(number.SceneObject, "Backing", new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(CountDisc, CountDisc));
        RaceScreensPack.Quiet(UiFactory.Panel(backing, UiStyle.Ink.WithAlpha(0.42f), CountDisc * 0.5f));
    }

    /// <summary>
    /// Row 0 alone gets the cream panel and the full ink colour. Rows are 100 high and step down by
    /// 114, leaving gaps of 14: the offsets run -180, -294, -408, -522.
    /// </summary>
    private static PlayerInfoElement Row(SceneObject card, int index, Sprite unknown, UiFont title)
    {
        RectTransform row = UiFactory.Node(card, "Row " + index, new Vector2(0.5f, 1f), new Vector2(0f, -180f - 114f * index), new Vector2(780f, 100f));
        RaceScreensPack.Quiet(UiFactory.Panel(row, index == 0 ? Color.FromHex("#FFF4DC") : UiStyle.Card, UiStyle.CardRadius));
        var element = row.SceneObject.AddComponent<PlayerInfoElement>();
        // Centred on x = 110 and 104 wide, the flag covers 58 to 162. The name starts at 200 and
        // ends at 760, inside the row's 780.
        RectTransform flag = UiFactory.Node(row.SceneObject, "Flag", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(104f, 78f), new Vector2(0.5f));
        element.flag = RaceScreensPack.Quiet(UiFactory.Icon(flag, unknown));
        RectTransform name = UiFactory.Node(row.SceneObject, "Nick", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(560f, 90f), new Vector2(0f, 0.5f));
        element.label = RaceScreensPack.Text(name, SearchingText, UiStyle.BodySize * 1.2f, index == 0 ? UiStyle.Ink : UiStyle.InkSoft, title, TextAnchor.MiddleLeft);
        return element;
    }

    /// <summary>
    /// Acts on a node's canvas group, where RaceScreensPack.Quiet acts on a single graphic. The
    /// group is returned so that the caller can store it or set its alpha.
    /// </summary>
    private static CanvasGroup Quiet(SceneObject node)
    {
        CanvasGroup group = CanvasGroup.GetOrAdd(node);
        group.BlocksRaycasts = false;
        return group;
    }
}
