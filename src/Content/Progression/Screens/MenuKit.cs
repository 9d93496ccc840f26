using System.Numerics;
using Spokes.Content.Foundation.Audio;
using Spokes.Content.Foundation.Ui;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Progression.Tutorials;

namespace Spokes.Content.Progression.Screens;

/// <summary>
/// The building blocks the menu templates share: big buttons with press feedback and the click sound, the
/// money pill, titles, and the tutorial's pointer with its hint bubble.
/// </summary>
internal static class MenuKit
{
    public static readonly Color Dim = new(0.04f, 0.07f, 0.16f, 0.5f);
    /// <summary>
    /// The price chip on a buy button: opaque and near black, so the white price and the pure red one both stand
    /// out on it (a see-through chip over the green button turned dark green, where the red sank).
    /// </summary>
    public static readonly Color Chip = Color.FromHex("#111827");

    public static UiFont TitleFont(SceneObject any) => any.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey);

    public static Sprite Sprite(SceneObject any, string key) => any.World.Assets.Load<Sprite>(key);

    /// <summary>A game button: a rounded face on a darker lip, a caption, squeeze on press and the click sound.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, Color lip, float fontSize, Vector2? pivot = null, Color? textColor = null)
    {
        RectTransform node = UiFactory.Node(parent, name, anchor, position, size, pivot);
        UiFactory.Panel(node, face, MathF.Min(UiStyle.ButtonRadius, size.Y * 0.5f), lip, 8f);
        if (caption.Length > 0)
        {
            RectTransform text = UiFactory.Fill(node.SceneObject, "Label", 16f, 16f, 6f, 6f);
            Label label = UiFactory.Label(text, caption, fontSize, textColor ?? UiStyle.TextOnColour, TextAnchor.MiddleCenter, TitleFont(parent));
            label.AutoSize = true;
            label.MinFontSize = fontSize * 0.5f;
            label.WordWrap = false;
            if (textColor is null)
                label.ShadowColor = UiStyle.TextShadow;
        }
        return MakeButton(node.SceneObject);
    }

    /// <summary>Turns a node into a game button with press feedback and the click sound.</summary>
    public static Button MakeButton(SceneObject node)
    {
        var button = node.AddComponent<Button>();
        node.AddComponent<InteractableClickResizeEffect>()._interactable = button;
        UiClickSound.Attach(button);
        return button;
    }

    /// <summary>A round white close button with a cross.</summary>
    public static Button CloseButton(SceneObject parent, Vector2 anchor, Vector2 position, float size = 96f)
    {
        Button button = Button(parent, "Close", anchor, position, new Vector2(size), "", UiStyle.Panel, UiStyle.Outline, 0f, new Vector2(0.5f));
        RectTransform node = button.SceneObject.GetRectTransform();
        node.SceneObject.GetComponent<Image>()!.CornerRadius = size * 0.5f;
        RectTransform cross = UiFactory.Fill(node.SceneObject, "Cross");
        Label label = UiFactory.Label(cross, "\u00D7", size * 0.8f, UiStyle.Ink, TextAnchor.MiddleCenter, TitleFont(parent));
        label.WordWrap = false;
        return button;
    }

    /// <summary>The money pill: a coin and the amount the player holds, kept up to date.</summary>
    public static MoneyCounterHandler MoneyPill(SceneObject parent, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        RectTransform pill = UiFactory.Node(parent, "Money", anchor, position, new Vector2(330f, 100f), pivot ?? anchor);
        Quiet(UiFactory.Panel(pill, UiStyle.Panel.WithAlpha(0.95f), 50f, UiStyle.PanelShadow, 6f));
        RectTransform coin = UiFactory.Node(pill.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(84f, 84f), new Vector2(0f, 0.5f));
        UiFactory.Icon(coin, Sprite(parent, "sprites/money"));
        RectTransform amount = UiFactory.Fill(pill.SceneObject, "Amount", 106f, 26f, 4f, 4f);
        Label label = UiFactory.Label(amount, "0", 56f, UiStyle.Ink, TextAnchor.MiddleRight, TitleFont(parent));
        label.AutoSize = true;
        label.MinFontSize = 30f;
        label.WordWrap = false;
        var counter = pill.SceneObject.AddComponent<MoneyCounterHandler>();
        counter.id = "Money";
        counter.label = label;
        return counter;
    }

    /// <summary>A big white heading with a soft shadow, for a screen's name over the 3D view.</summary>
    public static Label Title(SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        RectTransform node = UiFactory.Node(parent, "Title", anchor, position, size, anchor);
        Label label = UiFactory.Label(node, text, fontSize, UiStyle.TextOnColour, TextAnchor.MiddleCenter, TitleFont(parent));
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, -5f);
        label.WordWrap = false;
        return label;
    }

    /// <summary>A label that catches no pointer.</summary>
    public static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null, bool title = false)
    {
        RectTransform node = UiFactory.Node(parent, name, anchor, position, size, pivot ?? anchor);
        Label label = UiFactory.Label(node, text, fontSize, color, alignment, title ? TitleFont(parent) : null);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A tutorial pointer bobbing over a button, with a hint bubble beside it, authored hidden. The anchor on
    /// the button shows both while its step is current and writes the hint; neither catches the pointer, so
    /// the tap still reaches the button.
    /// </summary>
    public static TutorialStepInteractableAnchor TutorialHint(SceneObject parent, string stepId, Interactable target, Vector2 anchor, Vector2 pointerAt, Vector2 bubbleOffset, string hint, bool pointLeft = false)
    {
        RectTransform group = UiFactory.Node(parent, "Tutorial " + stepId, anchor, pointerAt, new Vector2(120f, 120f), new Vector2(0.5f));
        RectTransform pointer = UiFactory.Fill(group.SceneObject, "Pointer");
        UiFactory.Icon(pointer, Sprite(parent, pointLeft ? MenuSprites.TutorialPointerLeft : MenuSprites.TutorialPointer));
        var pulse = pointer.SceneObject.AddComponent<PulseAnimation>();
        pulse.amplitude = 0.22f;
        pulse.speed = 7f;
        RectTransform bubble = UiFactory.Node(group.SceneObject, "Hint", new Vector2(0.5f), bubbleOffset, new Vector2(500f, 96f), new Vector2(0.5f));
        Quiet(UiFactory.Panel(bubble, UiStyle.Orange, 48f, UiStyle.OrangeLip, 6f));
        RectTransform textNode = UiFactory.Fill(bubble.SceneObject, "Text", 24f, 24f, 6f, 6f);
        Label text = UiFactory.Label(textNode, "", 38f, UiStyle.TextOnColour, TextAnchor.MiddleCenter, TitleFont(parent));
        text.AutoSize = true;
        text.MinFontSize = 22f;
        text.WordWrap = false;
        text.RaycastTarget = false;
        group.SceneObject.SetActive(false);

        var anchorComponent = target.SceneObject.AddComponent<TutorialStepInteractableAnchor>();
        anchorComponent._id = stepId;
        anchorComponent._interactable = target;
        anchorComponent._tutorialStepBehaviors.Add(new TutorialStepEnableObjects { _objects = { group.SceneObject }, _autoDeactive = true });
        anchorComponent._tutorialStepBehaviors.Add(new TutorialStepSetText { _tmpText = text, _text = hint, _autoReset = true });
        return anchorComponent;
    }

    public static Image Quiet(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
