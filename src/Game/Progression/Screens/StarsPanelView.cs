/*
 * Draws a stage by giving each star image the lit or unlit sprite according to its index.
 */
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;

namespace Spokes.Game.Progression.Screens;

/// <summary>A row of stars showing a stage: the first ones lit.</summary>
public class StarsPanelView : Component
{
    internal Image[] _stars = Array.Empty<Image>();
    internal Sprite? _activeStar;
    internal Sprite? _inactiveStar;

    public IReadOnlyList<Image> Stars => _stars;

    public void SetActiveStartsAmount(int amount)
    {
        for (int i = 0; i < _stars.Length; i++)
        {
            // With amount 2, indexes 0 and 1 are lit; 0 or less lights none, and empty slots are
            // skipped.
            if (_stars[i] is not null)
                _stars[i].Sprite = i < amount ? _activeStar : _inactiveStar;
        }
    }
}
