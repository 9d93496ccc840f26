using System.Collections;
using System.Globalization;
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;

namespace Spokes.Game.Foundation.Ui;

/// <summary>
/// The floating "+amount" label of a pickup: it pops, rises and fades in game time, then switches itself off,
/// which hands it back to its pool. Coloured per item id.
/// </summary>
public class UICount : Component, IAssetInstance
{
    internal const string AnimationRoutine = "Animation";
    internal const string PopUpRoutine = "PopUp";
    internal const string TextFormat = "+{0}";

    // How far the label drifts from its anchor over its life.
    private static readonly Vector2 _rise = new(0.75f, 1.5f);

    public RectTransform? rectTransform;
    public Label? label;
    public float totalDuration = 0.5f;
    internal Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public string AssetGUID { get; set; } = "";

    public SceneObject AssetObject => SceneObject;

    public event Action<IAssetInstance>? OnReleased;

    /// <summary>Colours the label for the item and shows the amount; an item without a colour fails before the text changes.</summary>
    public void Initialize(string itemID, int amount)
    {
        ArgumentNullException.ThrowIfNull(itemID);
        if (!_colors.TryGetValue(itemID, out Color color))
            throw new KeyNotFoundException("No label colour for item '" + itemID + "'.");
        label!.Color = color;
        label.Text = string.Format(CultureInfo.InvariantCulture, TextFormat, amount);
    }

    protected override void OnEnable()
    {
        StartRoutine(AnimationRoutine, Animation());
        StartRoutine(PopUpRoutine, PopUp());
    }

    protected override void OnDisable()
    {
        StopRoutine(AnimationRoutine);
        StopRoutine(PopUpRoutine);
        OnReleased?.Invoke(this);
    }

    private IEnumerator Animation()
    {
        RectTransform rect = rectTransform!;
        rect.AnchoredPosition = Vector2.Zero;
        float duration = totalDuration;
        Vector2 start = rect.AnchoredPosition;
        Vector2 end = start + _rise;
        for (float t = duration; t > 0f; t -= Time.DeltaTime)
        {
            float u = Math.Clamp(1f - SmoothStep.Of(t, duration), 0f, 1f);
            rect.AnchoredPosition = start + (end - start) * u;
            label!.Alpha = Math.Clamp(2f * (1f - u), 0f, 1f);
            yield return null;
        }
        SceneObject.SetActive(false);
    }

    private IEnumerator PopUp()
    {
        Transform node = rectTransform!.Transform;
        var normal = Vector3.One;
        var popped = new Vector3(1.5f);
        // The shrink's first step follows in the frame the grow ends.
        for (int phase = 0; phase < 2; phase++)
        {
            float duration = phase == 0 ? 0.05f : 0.25f;
            Vector3 from = phase == 0 ? normal : popped;
            Vector3 to = phase == 0 ? popped : normal;
            for (float t = duration; t > 0f; t -= Time.DeltaTime)
            {
                float b = Math.Clamp(1f - SmoothStep.Of(t, duration), 0f, 1f);
                node.LocalScale = from + (to - from) * b;
                yield return null;
            }
        }
    }
}
