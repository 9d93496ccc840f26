using System.Numerics;

namespace Spokes.Game.Foundation.Input;

/// <summary>The live state of one pointer: contact, where its press began and ended, and its movement.</summary>
public sealed class Touch
{
    internal bool _contact;
    internal Vector2 _currentPosition;
    internal Vector2 _initPosition;
    internal Vector2 _finalPosition;
    internal Vector2 _delta;
    internal Vector2 _absoluteDelta;
    internal float? _pressure;

    public event Action<Touch>? Press;

    public event Action<Touch>? Hold;

    /// <summary>Raised by every sample without contact, not only the first after a press.</summary>
    public event Action<Touch>? Release;

    public bool Contact => _contact;

    public Vector2 CurrentPosition => _currentPosition;

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 InitPosition => _initPosition;

    /// <summary>Where the last press ended.</summary>
    public Vector2 FinalPosition => _finalPosition;

    public Vector2 Delta => _delta;

    /// <summary>The current position minus the press start.</summary>
    public Vector2 AbsoluteDelta => _absoluteDelta;

    public float? Pressure => _pressure;

    /// <summary>Takes in one sample and raises Press, Hold or Release.</summary>
    public void Update(Pointer pointer)
    {
        Action<Touch>? raised;
        if (!_contact && pointer.Contact)
        {
            _contact = true;
            _currentPosition = _initPosition = _finalPosition = pointer.Position;
            _absoluteDelta = Vector2.Zero;
            raised = Press;
        }
        else if (pointer.Contact)
        {
            _currentPosition = pointer.Position;
            _absoluteDelta = _currentPosition - _initPosition;
            raised = Hold;
        }
        else
        {
            _contact = false;
            _currentPosition = _finalPosition = pointer.Position;
            _absoluteDelta = _currentPosition - _initPosition;
            raised = Release;
        }
        _delta = pointer.Delta;
        _pressure = pointer.Pressure;
        raised?.Invoke(this);
    }
}
