using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// A row of upgrade points: the first <see cref="PointsAmount"/> images show, the active ones lit; a row whose
/// active count equals its size is full, drawn in the full look, and reports it unless told not to.
/// </summary>
public class PointsPanelView : Component
{
    internal Image[] _upgradesPoints = Array.Empty<Image>();
    internal Sprite? _activePoint;
    internal Sprite? _inactivePoint;
    internal Sprite? _maxLevelPoint;
    internal int _pointsAmount;

    public event Action? OnMaxPointsReached;

    public int PointsAmount => _pointsAmount;

    public IReadOnlyList<Image> Points => _upgradesPoints;

    public void SetPointsAmount(int amount)
    {
        _pointsAmount = amount;
        for (int i = 0; i < _upgradesPoints.Length; i++)
            PartVisibility.SetShown(_upgradesPoints[i], i < amount);
    }

    public virtual void SetActivePointsAmount(int amount, bool ignoreMaxPoints)
    {
        if (amount == _pointsAmount)
        {
            SetMaxPoints(ignoreMaxPoints);
            return;
        }
        int count = Math.Min(_upgradesPoints.Length, _pointsAmount);
        for (int i = 0; i < count; i++)
        {
            if (_upgradesPoints[i] is not null)
                _upgradesPoints[i].Sprite = i < amount ? _activePoint : _inactivePoint;
        }
    }

    public virtual void SetMaxPoints(bool ignoreMaxReach)
    {
        int count = Math.Min(_upgradesPoints.Length, _pointsAmount);
        for (int i = 0; i < count; i++)
        {
            if (_upgradesPoints[i] is not null)
                _upgradesPoints[i].Sprite = _maxLevelPoint;
        }
        if (!ignoreMaxReach)
            OnMaxPointsReached?.Invoke();
    }
}
