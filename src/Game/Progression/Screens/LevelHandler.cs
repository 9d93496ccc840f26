/*
 * Writes the current level into the label on injection and again at each later enable, so a level
 * that changes while the view stays enabled shows at the next enable.
 */
using System.Globalization;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Levels;

namespace Spokes.Game.Progression.Screens;

/// <summary>The label "Level N" of the level the player is on.</summary>
public class LevelHandler : Component
{
    public const string Format = "Level {0}";

    public Label? label;

    private LevelsManager? _levelsManager;

    public void Construct(LevelsManager levelsManager)
    {
        _levelsManager = levelsManager;
        Refresh();
    }

    protected override void OnEnable()
    {
        // The first enable may come before Construct, which then draws the label itself.
        if (_levelsManager is not null)
            Refresh();
    }

    private void Refresh()
    {
        if (label is not null && _levelsManager is not null)
            label.Text = string.Format(CultureInfo.InvariantCulture, Format, _levelsManager.CurrentLevel);
    }
}
