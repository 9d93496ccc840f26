/*
 * Lays out the race display under a given root in one straight pass, one block for each gauge,
 * each anchored to its own corner or edge. The widgets whose content changes (place, progress,
 * timer, nitro fill and speed) are stored in the fields of a RaceScreen, while plates and captions
 * are made and left alone. The trick call is separate: it has its own TrickCallout component,
 * wired here with its node, canvas group and label.
 */
using System.Numerics;
using Spokes.Content.Foundation.Ui;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Race.Screens;

/// <summary>
/// The race display: place badge top left, track progress across the top, timer top right, nitro gauge
/// bottom left and speed bottom right. Nothing catches the pointer, so the steering surface below gets it all.
/// </summary>
public static class RaceDisplayBuilder
{
    /// <summary>Where the trick call's top edge stands below the screen's top.</summary>
    public const float TrickTop = 170f;

    /// <summary>
    /// Meant to run once for a root, since each call adds another RaceScreen and another set of
    /// gauges.
    /// </summary>
    public static void Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // The gauges are anchored to the root's corners and edges, so the root has to fill its
        // parent for them to land at the screen's borders.
        root.GetRectTransform().Stretch();
        var screen = root.AddComponent<RaceScreen>();
        UiFont title = root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey);

        // Place: "4" large with "PLACE" under it.
        RectTransform place = UiFactory.Node(root, "Place", new Vector2(0f, 1f), new Vector2(130f, -110f), new Vector2(190f, 160f));
        RaceScreensPack.Quiet(UiFactory.Panel(place, UiStyle.Orange, UiStyle.CardRadius, UiStyle.PanelShadow, 8f));
        // The last inset lifts the number off the plate's lower edge, where the caption stands:
        // 160 - 44 leaves 116 units for the 96 size text.
        RectTransform placeText = UiFactory.Fill(place.SceneObject, "Value", 0f, 0f, 0f, 44f);
        screen.placeLabel = RaceScreensPack.Text(placeText, "4", 96f, UiStyle.TextOnColour, title);
        screen.placeLabel.ShadowColor = UiStyle.TextShadow;
        RaceScreensPack.Text(UiFactory.Node(place.SceneObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(180f, 40f)), "PLACE", 28f, UiStyle.TextOnColour, title);

        // Progress from start (flag) to finish.
        RectTransform progress = UiFactory.Node(root, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(860f, 60f));
        // Negative insets make the back larger than its node: 860 + 52 = 912 wide and 60 + 20 = 80
        // high. The radius of 40 is half that height, so the ends are round. It is created before
        // the bar so that it is drawn behind it.
        RaceScreensPack.Quiet(UiFactory.Panel(UiFactory.Fill(progress.SceneObject, "Back", -26f, -26f, -10f, -10f), UiStyle.Panel.WithAlpha(0.85f), 40f, UiStyle.PanelShadow, 6f));
        Slider slider = UiFactory.Slider(UiFactory.Fill(progress.SceneObject, "Bar", 10f, 10f, 0f, 0f), UiStyle.Track, UiStyle.Green, UiStyle.Panel, 46f, UiStyle.Green);
        // Stops the player from dragging the bar, but its images could still catch the pointer, so
        // the loop below turns that off as well.
        slider.Interactable = false;
        // Passing true includes inactive children, so an image that is switched on later does not
        // start taking presses.
        foreach (Image image in slider.SceneObject.GetComponentsInChildren<Image>(true))
            image.RaycastTarget = false;
        screen.progressSlider = slider;

        // An air trick's name, popped in under the progress bar while the rider holds the pose.
        RectTransform trick = UiFactory.Node(root, "Trick", new Vector2(0.5f, 1f), new Vector2(0f, -TrickTop), new Vector2(560f, 104f));
        var callout = trick.SceneObject.AddComponent<TrickCallout>();
        callout._node = trick;
        callout._group = CanvasGroup.GetOrAdd(trick.SceneObject);
        // Set on the group, this covers the whole callout, whatever its plate and label are set
        // to.
        callout._group.BlocksRaycasts = false;
        Image trickPlate = RaceScreensPack.Quiet(UiFactory.Panel(trick, UiStyle.Orange, 52f, UiStyle.PanelShadow, 8f));
        trickPlate.OutlineColor = UiStyle.Panel;
        trickPlate.OutlineWidth = 6f;
        callout._label = RaceScreensPack.Text(UiFactory.Fill(trick.SceneObject, "Text", 24f, 24f, 4f, 4f), TrickCallout.TwistedLegsText, 56f, UiStyle.TextOnColour, title);
        callout._label.ShadowColor = UiStyle.TextShadow;
        // Auto size and no wrapping work together: a long trick name shrinks to stay on one line
        // within the 512 units left by the side insets (560 - 48).
        callout._label.AutoSize = true;
        callout._label.WordWrap = false;

        // Timer.
        RectTransform timer = UiFactory.Node(root, "Timer", new Vector2(1f, 1f), new Vector2(-180f, -80f), new Vector2(290f, 100f));
        RaceScreensPack.Quiet(UiFactory.Panel(timer, UiStyle.Panel, UiStyle.CardRadius, UiStyle.PanelShadow, 8f));
        screen.timerLabel = RaceScreensPack.Text(timer, "00:00.00", 56f, UiStyle.Ink, title);

        // Nitro gauge with its bolt.
        RectTransform nitro = UiFactory.Node(root, "Nitro", new Vector2(0f, 0f), new Vector2(300f, 90f), new Vector2(460f, 96f));
        RaceScreensPack.Quiet(UiFactory.Panel(nitro, UiStyle.Panel, 48f, UiStyle.PanelShadow, 8f));
        RectTransform bolt = UiFactory.Node(nitro.SceneObject, "Bolt", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(72f, 72f));
        // A radius of 36 on a 72 square gives a full circle; the icon's inset of 12 on each side
        // leaves it 48 units.
        RaceScreensPack.Quiet(UiFactory.Panel(bolt, UiStyle.Nitro, 36f));
        RaceScreensPack.Quiet(UiFactory.Icon(UiFactory.Fill(bolt.SceneObject, "Icon", 12f, 12f, 12f, 12f), root.World.Assets.Load<Sprite>("sprites/nitro"), Color.White));
        // The left inset of 100 leaves the bolt its room, so the gauge is 460 - 100 - 22 = 338
        // wide and 96 - 48 = 48 high.
        screen.nitroFill = UiFactory.FilledBar(UiFactory.Fill(nitro.SceneObject, "Gauge", 100f, 22f, 24f, 24f), UiStyle.Track, UiStyle.Nitro, 0f, 24f, 5f);

        // Speed.
        RectTransform speed = UiFactory.Node(root, "Speed", new Vector2(1f, 0f), new Vector2(-170f, 110f), new Vector2(250f, 150f));
        RaceScreensPack.Quiet(UiFactory.Panel(speed, UiStyle.Blue, UiStyle.CardRadius, UiStyle.PanelShadow, 8f));
        // Split like the place badge: the 44 at the bottom is left to the caption, and the number
        // gets the remaining 106 of 150.
        screen.speedLabel = RaceScreensPack.Text(UiFactory.Fill(speed.SceneObject, "Value", 0f, 0f, 0f, 44f), "0", 84f, UiStyle.TextOnColour, title);
        screen.speedLabel.ShadowColor = UiStyle.TextShadow;
        RaceScreensPack.Text(UiFactory.Node(speed.SceneObject, "Unit", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 40f)), "SPEED", 28f, UiStyle.TextOnColour, title);
    }
}
