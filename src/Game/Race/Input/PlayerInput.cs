using System.Numerics;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Foundation.Input;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Input;

/// <summary>
/// The full-screen steering surface: one finger's drag becomes a per-update movement (<see cref="Delta"/>) and
/// an offset from the touch-down point (<see cref="Direction"/>); a press within half a second of the previous
/// one switches nitro on, and every release switches it off.
/// </summary>
public class PlayerInput : AbstractScreen
{
    public const string ID = DataIds.PlayerInput;

    /// <summary>Presses closer than this (unscaled seconds) make a double tap.</summary>
    public const float DoubleTapTime = 0.5f;

    /// <summary>The drag distance, in canvas units, that gives a full direction.</summary>
    public float radius = 100f;

    internal Vector2 _delta;
    internal Vector2 _direction;
    internal Vector2 _cachedDirection;
    internal Canvas? _canvas;
    internal DataManager? _dataManager;
    // Seconds of unscaled time; double, so long sessions keep their precision.
    internal double _cachedTime = -1d;
    // Sideways drag in canvas units since the bike last took it.
    internal float _dragX;

    public event Action<bool>? OnNitroActive;

    public Vector2 Delta => _delta;

    public Vector2 Direction => _direction;

    /// <summary>The direction before the latest update.</summary>
    public Vector2 CachedDirection => _cachedDirection;

    public bool IsTouch => _isPress;

    /// <summary>Takes the sideways drag (canvas units) made since the last take.</summary>
    public float TakeDragX()
    {
        float x = _dragX;
        _dragX = 0f;
        return x;
    }

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _dataManager?.UnsubscribeToDataUpdates<Canvas>(DataIds.Canvas, OnCanvasChanged);
        _dataManager = dataManager;
        OnCanvasChanged(dataManager.GetData<Canvas>(DataIds.Canvas, OnCanvasChanged));
    }

    public override void PointerDown(InputData data)
    {
        base.PointerDown(data);
        // A surface switched off steers nothing and fires nothing; its releases still switch nitro off.
        if (!_isInteractable)
            return;
        double now = Time.UnscaledTime;
        if (now - _cachedTime < DoubleTapTime)
            OnNitroActive?.Invoke(true);
        _cachedTime = now;
    }

    public override void PointerDrag(InputData data)
    {
        if (!_isInteractable)
            return;
        _cachedDirection = _direction;
        if (data.Touch is not null)
        {
            float scale = ScaleFactor;
            _delta = data.Touch.Delta / scale;
            _dragX += _delta.X;
            Vector2 offset = data.Touch.AbsoluteDelta / scale / radius;
            _direction = new Vector2(Math.Clamp(offset.X, -1f, 1f), offset.Y);
        }
        base.PointerDrag(data);
    }

    public override void PointerUp(InputData data, bool isOverlapped)
    {
        OnNitroActive?.Invoke(false);
        _cachedDirection = _direction;
        _direction = Vector2.Zero;
        _delta = Vector2.Zero;
        base.PointerUp(data, isOverlapped);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _dataManager?.UnsubscribeToDataUpdates<Canvas>(DataIds.Canvas, OnCanvasChanged);
    }

    // Without a canvas (or with a degenerate one) pixels are taken as canvas units rather than dividing by zero.
    private float ScaleFactor => _canvas is not null && _canvas.IsAlive && _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;

    private void OnCanvasChanged(object? value)
    {
        if (value is Canvas canvas)
            _canvas = canvas;
    }
}
