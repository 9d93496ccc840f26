/*
 * Creates the results screen's objects under a given root and hands them to the FinishScreen
 * component through its fields. Build loads the font and the sprites first, because the medal and
 * the rows are given them as they are made, then lays out banner, medal, table and prompt from top
 * to bottom. For each table line it calls Row, which returns a PlayerInfoElement already holding
 * its own labels, icons and reward layout. Nothing is kept here between calls except the Places
 * array, which the rows share.
 */
using System.Numerics;
using Spokes.Content.Foundation.Ui;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Race.Screens;

/// <summary>
/// The results: a dimmed backdrop that takes the continue tap, the "FINISH" banner, the player's place medal and
/// the table of four rows (place, prize, flag, name, reward) stacked by a vertical layout that holds only them.
/// </summary>
public static class FinishScreenBuilder
{
    /// <summary>
    /// Sets the number of rows made and the size of playerInfoElements. Row reads Places[index]
    /// without a bound check, so Places needs at least this many entries: with Rows at 5 and four
    /// names, index 4 would throw.
    /// </summary>
    public const int Rows = 4;
    /// <summary>
    /// Readonly fixes the reference, not the entries, and each row is given this same array, so it
    /// must be treated as constant.
    /// </summary>
    public static readonly string[] Places = { "1st", "2nd", "3rd", "4th" };

    /// <summary>The table's width on the reference canvas.</summary>
    public const float TableWidth = 1100f;

    /// <summary>
    /// Meant to run once for a root: another call would add a second FinishScreen and a second set
    /// of children.
    /// </summary>
    public static void Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        RectTransform rect = root.GetRectTransform();
        rect.Stretch();
        // The backdrop is the screen's own image: a press anywhere on it reaches the screen.
        UiFactory.Panel(rect, new Color(0.06f, 0.1f, 0.2f, 0.45f), 0f);
        var screen = root.AddComponent<FinishScreen>();
        var assets = root.World.Assets;
        UiFont title = assets.Load<UiFont>(UiContentPack.TitleFontKey);
        Sprite coin = assets.Load<Sprite>("sprites/money");
        // Sprites follow the order of their keys, and the number of keys sets the length, not
        // Rows. Row copes with a shorter list by clamping its index.
        var prizes = new Sprite?[RaceFlowPack.PrizeSpriteKeys.Length];
        for (int i = 0; i < prizes.Length; i++)
            prizes[i] = assets.Load<Sprite>(RaceFlowPack.PrizeSpriteKeys[i]);
        // Same key order as the array's index. Entry 0 is read below for the medal, so the key
        // list must not be empty.
        screen.placeSprites = new Sprite?[RaceFlowPack.PlaceSpriteKeys.Length];
        for (int i = 0; i < screen.placeSprites.Length; i++)
            screen.placeSprites[i] = assets.Load<Sprite>(RaceFlowPack.PlaceSpriteKeys[i]);

        RectTransform banner = UiFactory.Node(root, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(760f, 150f));
        // The corner radius of 75 is half the banner's height of 150, which makes the ends fully
        // round; change the two together.
        screen.finishImage = RaceScreensPack.Quiet(UiFactory.Panel(banner, UiStyle.Orange, 75f, UiStyle.PanelShadow, 10f));
        screen.finishImage.OutlineColor = UiStyle.Panel;
        screen.finishImage.OutlineWidth = 8f;
        Label finish = RaceScreensPack.Text(UiFactory.Fill(banner.SceneObject, "Caption"), "FINISH!", UiStyle.TitleSize * 1.25f, UiStyle.TextOnColour, title, TextAnchor.MiddleCenter);
        finish.ShadowColor = UiStyle.TextShadow;
        // Rises steeply from 0, overshoots to 1.2 at time 0.6 and settles at 1 at time 1. The flat
        // tangents on the last two keys keep the peak and the end smooth.
        screen.finishAnimation = new Curve(new Keyframe(0f, 0f, 0f, 3.5f), new Keyframe(0.6f, 1.2f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

        // The medal stands in the margin left of the table; the table is centred under the banner and the prompt.
        RectTransform medal = UiFactory.Node(root, "Place", new Vector2(0.5f), new Vector2(-TableWidth * 0.5f - 170f, -20f), new Vector2(300f, 300f));
        screen.placeImage = RaceScreensPack.Quiet(UiFactory.Icon(medal, screen.placeSprites[0]));

        // The height is fitted to the rows: four of 130 and three gaps of 18 make 574 of the 580.
        // A fifth row would need 722.
        RectTransform table = UiFactory.Node(root, "Table", new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(TableWidth, 580f));
        var layout = table.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        // Lets the layout size each row from the PreferredHeight on its LayoutElement; without it
        // that 130 would not be applied.
        layout.ChildControlHeight = true;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        screen.verticalLayoutGroup = layout;
        screen.playerInfoElements = new PlayerInfoElement[Rows];
        for (int i = 0; i < Rows; i++)
            screen.playerInfoElements[i] = Row(table.SceneObject, i, prizes, coin, title);

        RectTransform prompt = UiFactory.Node(root, "Tap To Continue", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1000f, 110f));
        Label tap = RaceScreensPack.Text(prompt, "Tap to continue", UiStyle.TitleSize, UiStyle.TextOnColour, title, TextAnchor.MiddleCenter);
        tap.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        prompt.SceneObject.AddComponent(new Spokes.Game.Foundation.Ui.PulseAnimation { amplitude = 0.08f, speed = 5f });
        // The prompt starts hidden together with its pulse, which sits on the same object. The
        // reference stored next is what lets the screen switch it on.
        prompt.SceneObject.SetActive(false);
        screen.tapToContinue = prompt.SceneObject;
    }

    /// <summary>
    /// The index picks the name, the panel colour, and the place and prize first shown. The element
    /// lives on the row's own object, under the table whose layout positions it.
    /// </summary>
    private static PlayerInfoElement Row(SceneObject table, int index, Sprite?[] prizes, Sprite coin, UiFont title)
    {
        RectTransform row = table.CreateUiChild("Row " + index);
        row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 130f });
        // Row 0 is always the player's: it keeps its warm colour wherever it climbs to.
        RaceScreensPack.Quiet(UiFactory.Panel(row, index == 0 ? Color.FromHex("#FFF4DC") : UiStyle.Panel, UiStyle.CardRadius, UiStyle.PanelShadow, 6f));
        var element = row.SceneObject.AddComponent<PlayerInfoElement>();
        element.places = Places;
        element.prizes = prizes;
        element.place = RaceScreensPack.Text(UiFactory.Node(row.SceneObject, "Place", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(140f, 100f)), Places[index], UiStyle.BodySize * 1.3f, UiStyle.Ink, title, TextAnchor.MiddleCenter);
        // Clamped so that rows beyond the prize list reuse its last sprite: with three sprites,
        // index 3 gives Min(3, 2) = 2. An empty list would give -1 and throw.
        element.prize = RaceScreensPack.Quiet(UiFactory.Icon(UiFactory.Node(row.SceneObject, "Prize", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(96f, 96f)), prizes[Math.Min(index, prizes.Length - 1)]));
        element.flag = RaceScreensPack.Quiet(UiFactory.Icon(UiFactory.Node(row.SceneObject, "Flag", new Vector2(0f, 0.5f), new Vector2(310f, 0f), new Vector2(104f, 78f)), null));
        element.label = RaceScreensPack.Text(UiFactory.Node(row.SceneObject, "Nick", new Vector2(0f, 0.5f), new Vector2(440f, 0f), new Vector2(400f, 90f)), "", UiStyle.BodySize * 1.15f, UiStyle.Ink, title, TextAnchor.MiddleLeft);

        // Anchored to the row's right edge while the cells before it hang from the left, so a
        // wider table only opens the gap after the name.
        RectTransform reward = UiFactory.Node(row.SceneObject, "Reward", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 90f));
        RaceScreensPack.Quiet(UiFactory.Panel(reward, UiStyle.Card, 45f));
        element.rewardLayoutGroup = reward.SceneObject.AddComponent<HorizontalLayoutGroup>();
        element.rewardLayoutGroup.Spacing = 8f;
        element.rewardLayoutGroup.ChildAlignment = TextAnchor.MiddleCenter;
        element.rewardLayoutGroup.ChildControlWidth = false;
        // With child control off, coin and amount keep their own sizes: 64 + 8 + 120 = 192, inside
        // the 220 of the plate.
        element.rewardLayoutGroup.ChildControlHeight = false;
        // Created before the amount because the horizontal layout places children in order, which
        // puts the coin on the left.
        RaceScreensPack.Quiet(UiFactory.Icon(UiFactory.Node(reward.SceneObject, "Coin", new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f)), coin));
        element.reward = RaceScreensPack.Text(UiFactory.Node(reward.SceneObject, "Amount", new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 80f)), "0", UiStyle.BodySize * 1.2f, UiStyle.Ink, title, TextAnchor.MiddleLeft);
        return element;
    }
}
