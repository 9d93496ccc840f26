using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// Builds common UI pieces in template and scene builders: canvases, panels, labels, buttons, sliders, filled
/// bars, scroll views and text fields. Each returns the piece's main component; place it with its
/// <see cref="RectTransform"/>. Colours and sizes are the caller's (the game's style lives in content).
/// </summary>
public static class UiFactory
{
    /// <summary>Makes an object a screen canvas that scales from a reference resolution.</summary>
    public static Canvas MakeCanvas(SceneObject target, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        Canvas canvas = target.GetOrAddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object holding the scene's event system.</summary>
    public static EventSystem MakeEventSystem(SceneObject target) => (target ?? throw new ArgumentNullException(nameof(target))).GetOrAddComponent<EventSystem>();

    /// <summary>An empty node, placed by anchor, pivot, offset and size.</summary>
    public static RectTransform Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        RectTransform rt = parent.CreateUiChild(name);
        rt.Place(anchor, pivot ?? anchor, position, size);
        return rt;
    }

    /// <summary>A node filling its parent, inset by margins.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        RectTransform rt = parent.CreateUiChild(name);
        rt.Stretch(left, right, top, bottom);
        return rt;
    }

    /// <summary>A plain colour rounded panel (with an optional soft shadow) on a node.</summary>
    public static Image Panel(RectTransform node, Color color, float cornerRadius, Color? shadow = null, float shadowDrop = 8f)
    {
        ArgumentNullException.ThrowIfNull(node);
        Image image = node.SceneObject.GetOrAddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        if (shadow is Color s)
        {
            image.ShadowColor = s;
            image.ShadowOffset = new Vector2(0f, -shadowDrop);
        }
        return image;
    }

    /// <summary>An image of a sprite on a node, keeping its proportions.</summary>
    public static Image Icon(RectTransform node, Sprite? sprite, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        Image image = node.SceneObject.GetOrAddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label on a node.</summary>
    public static Label Label(RectTransform node, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, UiFont? font = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        Label label = node.SceneObject.GetOrAddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Font = font;
        return label;
    }

    /// <summary>
    /// A button: a rounded face with a darker lip below it (the press moves the face down onto the lip) and a
    /// centred caption. The caption label is the child named "Label".
    /// </summary>
    public static UiButton Button(RectTransform node, string caption, Color face, Color lip, Color textColor, float fontSize, float cornerRadius, UiFont? font = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        Image image = Panel(node, face, cornerRadius, lip, 8f);
        RectTransform text = Fill(node.SceneObject, "Label", 16f, 16f, 6f, 6f);
        Label label = Label(text, caption, fontSize, textColor, TextAnchor.MiddleCenter, font);
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.5f;
        label.WordWrap = false;
        UiButton button = node.SceneObject.GetOrAddComponent<UiButton>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A horizontal slider: a rounded track, a fill up to the value and a round handle.</summary>
    public static Slider Slider(RectTransform node, Color track, Color fill, Color handle, float handleSize, Color? handleRing = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        float height = node.Size.Y;
        RectTransform back = Fill(node.SceneObject, "Track", 0f, 0f, height * 0.3f, height * 0.3f);
        Panel(back, track, height);
        RectTransform fillArea = Fill(node.SceneObject, "Fill Area", 0f, 0f, height * 0.3f, height * 0.3f);
        RectTransform fillRect = Fill(fillArea.SceneObject, "Fill");
        Panel(fillRect, fill, height).RaycastTarget = false;
        RectTransform handleArea = Fill(node.SceneObject, "Handle Area", handleSize * 0.5f, handleSize * 0.5f);
        RectTransform knob = handleArea.SceneObject.CreateUiChild("Handle");
        knob.Place(new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(handleSize, handleSize));
        knob.AnchorMax = new Vector2(0f, 0.5f);
        Image knobImage = Panel(knob, handle, handleSize * 0.5f, new Color(0f, 0f, 0f, 0.25f), 3f);
        if (handleRing is Color ring)
        {
            knobImage.OutlineColor = ring;
            knobImage.OutlineWidth = MathF.Max(2f, handleSize * 0.12f);
        }
        node.SceneObject.GetOrAddComponent<Image>().Color = Color.Clear;
        Slider slider = node.SceneObject.GetOrAddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = knob;
        return slider;
    }

    /// <summary>A bar filled to a fraction: a rounded track with a filled rounded image over it.</summary>
    public static Image FilledBar(RectTransform node, Color track, Color fill, float amount, float cornerRadius, float inset = 4f)
    {
        ArgumentNullException.ThrowIfNull(node);
        Panel(node, track, cornerRadius).RaycastTarget = false;
        RectTransform bar = Fill(node.SceneObject, "Fill", inset, inset, inset, inset);
        Image image = Panel(bar, fill, MathF.Max(0f, cornerRadius - inset));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = amount;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A scroll view: a clipping viewport filling the node and a content node inside it that a layout group and
    /// size fitter grow along the scroll axis. Add the items under <paramref name="content"/>.
    /// </summary>
    public static ScrollRect ScrollView(RectTransform node, bool horizontal, float spacing, Padding padding, out RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(node);
        RectTransform viewport = Fill(node.SceneObject, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        content = viewport.SceneObject.CreateUiChild("Content");
        if (horizontal)
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 1f);
            content.SizeDelta = new Vector2(0f, 0f);
            var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = spacing;
            row.Padding = padding;
            row.ChildControlWidth = false;
            row.ChildControlHeight = false;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0f, 1f);
            content.SizeDelta = Vector2.Zero;
            var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = spacing;
            column.Padding = padding;
            column.ChildControlWidth = false;
            column.ChildControlHeight = false;
            column.ChildAlignment = TextAnchor.UpperCenter;
            content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }
        ScrollRect scroll = node.SceneObject.GetOrAddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        return scroll;
    }

    /// <summary>A one-line text field: a rounded box, a text label and a placeholder label.</summary>
    public static InputField InputField(RectTransform node, string placeholder, Color box, Color outline, Color textColor, Color placeholderColor, float fontSize, float cornerRadius)
    {
        ArgumentNullException.ThrowIfNull(node);
        Image background = Panel(node, box, cornerRadius);
        background.OutlineColor = outline;
        background.OutlineWidth = 3f;
        RectTransform textNode = Fill(node.SceneObject, "Text", 24f, 24f, 4f, 4f);
        Label text = Label(textNode, "", fontSize, textColor, TextAnchor.MiddleLeft);
        text.WordWrap = false;
        RectTransform hintNode = Fill(node.SceneObject, "Placeholder", 24f, 24f, 4f, 4f);
        Label hint = Label(hintNode, placeholder, fontSize, placeholderColor, TextAnchor.MiddleLeft);
        hint.WordWrap = false;
        InputField field = node.SceneObject.GetOrAddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
