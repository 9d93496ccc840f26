using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Input;

/// <summary>
/// An on-screen stick: its base shows where the press begins, the knob follows the finger's offset within the
/// radius, and the deflection is shaped by a curve into the reported direction. It measures no press time,
/// so it never holds and every release over it is a click.
/// </summary>
public class Joystick : Interactable, IDirectionProvider
{
    internal RectTransform? _baseTransform;
    internal RectTransform? _stickTransform;
    internal float _radius = 100f;
    internal Vector2 _referenceResolution = new(1080f, 1920f);
    internal Curve _smoothingCurve = Curve.Linear(0f, 1f, 1f, 1f);

    internal float _scaleFactor = 1f;
    internal Vector2 _direction;
    internal Vector2 _cachedDirection;

    public event Action<float>? OnHorizontalChanged;

    public event Action<float>? OnVerticalChanged;

    public event Action<Vector2>? OnDirectionChanged;

    public virtual float Horizontal => _isInteractable ? _direction.X : 0f;

    public virtual float Vertical => _isInteractable ? _direction.Y : 0f;

    public virtual Vector2 Direction => _isInteractable ? _direction : Vector2.Zero;

    /// <summary>Screen pixels to reference units, fixed when the stick wakes.</summary>
    public float ScaleFactor => _scaleFactor;

    /// <summary>Shows the base under the finger, then starts the press.</summary>
    public override void PointerDown(InputData data)
    {
        if (EngineObjects.IsAlive(_baseTransform))
        {
            PlaceUnder(_baseTransform!, data.Touch?.InitPosition ?? data.Pointer.Position);
            _baseTransform!.SceneObject.SetActive(true);
        }
        base.PointerDown(data);
    }

    /// <summary>Turns the finger's offset from the press start into the direction and moves the knob.</summary>
    public override void PointerDrag(InputData data)
    {
        _cachedDirection = _direction;
        Vector2 offset = data.Touch?.AbsoluteDelta ?? Vector2.Zero;
        // A radius that is not above 0 has no deflection to measure against.
        Vector2 v = _radius > 0f ? offset * _scaleFactor / _radius : Vector2.Zero;
        float length = v.Length();
        if (length > 1f)
        {
            v /= length;
            length = 1f;
        }
        float f = _smoothingCurve.Evaluate(length);
        _direction = v * f;
        if (EngineObjects.IsAlive(_stickTransform))
            _stickTransform!.AnchoredPosition = _direction * _radius;
        base.PointerDrag(data);
    }

    /// <summary>Hides the base, centres the knob and lets the direction go back to zero.</summary>
    public override void PointerUp(InputData data, bool isOverlapped)
    {
        if (EngineObjects.IsAlive(_baseTransform))
            _baseTransform!.SceneObject.SetActive(false);
        if (EngineObjects.IsAlive(_stickTransform))
            _stickTransform!.AnchoredPosition = Vector2.Zero;
        _cachedDirection = _direction;
        _direction = Vector2.Zero;
        base.PointerUp(data, isOverlapped);
    }

    protected override void Awake()
    {
        (int width, int height) = World.Platform.ScreenSize;
        _scaleFactor = MathF.Min(_referenceResolution.X / Math.Max(width, 1), _referenceResolution.Y / Math.Max(height, 1));
    }

    /// <summary>Reports the direction every frame it differs from the one before the last sample.</summary>
    protected override void Update()
    {
        if (!_isInteractable || Vector2.Distance(_direction, _cachedDirection) <= 0f)
            return;
        OnHorizontalChanged?.Invoke(_direction.X);
        OnVerticalChanged?.Invoke(_direction.Y);
        OnDirectionChanged?.Invoke(_direction);
    }

    // The base's anchored position is in canvas units, which are screen pixels only on an unscaled canvas, so
    // the finger is brought into the base's own frame; without a canvas the pixels are used as they are.
    private static void PlaceUnder(RectTransform baseTransform, Vector2 screen)
    {
        if (baseTransform.ScreenToLocal(screen, out Vector2 local))
            baseTransform.AnchoredPosition += local;
        else
            baseTransform.AnchoredPosition = screen;
    }
}
