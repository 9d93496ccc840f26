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
    internal const string TextFormat = "+{0}";

    // PERF: the shown "+amount" texts, made once for every label of the process before any is shown, so a
    // pickup's label formats nothing.
    private static readonly string[] _texts = MakeTexts(64);

    // How far the label drifts from its anchor over its life.
    private static readonly Vector2 _rise = new(0.75f, 1.5f);
    private static readonly Vector3 _popped = new(1.5f);

    public RectTransform? rectTransform;
    public Label? label;
    public float totalDuration = 0.5f;
    internal Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public string AssetGUID { get; set; } = "";

    public SceneObject AssetObject => SceneObject;

    public event Action<IAssetInstance>? OnReleased;

    private Vector2 _riseStart;
    private float _riseLeft;
    private int _popPhase;
    private float _popLeft;
    private bool _playing;

    /// <summary>Colours the label for the item and shows the amount; an item without a colour fails before the text changes.</summary>
    public void Initialize(string itemID, int amount)
    {
        ArgumentNullException.ThrowIfNull(itemID);
        if (!_colors.TryGetValue(itemID, out Color color))
            throw new KeyNotFoundException("No label colour for item '" + itemID + "'.");
        label!.Color = color;
        label.Text = Text(amount);
    }

    private static string Text(int amount)
    {
        if (amount < 0 || amount >= _texts.Length)
            return string.Format(CultureInfo.InvariantCulture, TextFormat, amount);
        return _texts[amount];
    }

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = string.Format(CultureInfo.InvariantCulture, TextFormat, i);
        return texts;
    }

    // PERF: the rise ("Animation") and the pop ("PopUp") step from the label's own late update, once a frame and rise first, rather than as
    // two routines started for every pickup; their first steps run inside the switch-on, as a routine's would.
    protected override void OnEnable()
    {
        RectTransform rect = rectTransform!;
        rect.AnchoredPosition = Vector2.Zero;
        _riseStart = rect.AnchoredPosition;
        _riseLeft = totalDuration;
        _popPhase = 0;
        _popLeft = PopDuration(0);
        _playing = true;
        if (StepAnimation(resumed: false))
            StepPopUp(resumed: false);
    }

    protected override void OnDisable()
    {
        _playing = false;
        OnReleased?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        if (_playing && StepAnimation(resumed: true))
            StepPopUp(resumed: true);
    }

    private static float PopDuration(int phase) => phase == 0 ? 0.05f : 0.25f;

    // It drifts and fades over its life, then switches itself off; false once it has.
    private bool StepAnimation(bool resumed)
    {
        if (resumed)
            _riseLeft -= Time.DeltaTime;
        if (_riseLeft > 0f)
        {
            float u = Math.Clamp(1f - SmoothStep.Of(_riseLeft, totalDuration), 0f, 1f);
            rectTransform!.AnchoredPosition = _riseStart + _rise * u;
            label!.Alpha = Math.Clamp(2f * (1f - u), 0f, 1f);
            return true;
        }
        _playing = false;
        SceneObject.SetActive(false);
        return false;
    }

    // It grows to 1.5 in 0.05 s, then shrinks back in 0.25 s; the shrink's first step follows in the frame the
    // grow ends.
    private void StepPopUp(bool resumed)
    {
        if (_popPhase >= 2)
            return;
        if (resumed)
            _popLeft -= Time.DeltaTime;
        while (_popLeft <= 0f)
        {
            if (++_popPhase >= 2)
                return;
            _popLeft = PopDuration(_popPhase);
        }
        float duration = PopDuration(_popPhase);
        Vector3 from = _popPhase == 0 ? Vector3.One : _popped;
        Vector3 to = _popPhase == 0 ? _popped : Vector3.One;
        float b = Math.Clamp(1f - SmoothStep.Of(_popLeft, duration), 0f, 1f);
        rectTransform!.Transform.LocalScale = from + (to - from) * b;
    }
}
