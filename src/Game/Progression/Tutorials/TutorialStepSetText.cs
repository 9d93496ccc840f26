using Spokes.Engine.UI;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// Shows a text in a label while the step is current and, when told to, puts the original back. Activated
/// twice (a pooled screen shown again) it keeps the original it first saw, not its own text.
/// </summary>
public sealed class TutorialStepSetText : ITutorialStepBehavior
{
    internal Label? _tmpText;
    internal string _text = string.Empty;
    internal bool _autoReset;
    internal string? _cachedText;

    public void Activate()
    {
        if (_tmpText is null)
            return;
        _cachedText ??= _tmpText.Text;
        _tmpText.Text = _text;
    }

    public void Deactivate()
    {
        if (_tmpText is not null && _autoReset && _cachedText is not null)
            _tmpText.Text = _cachedText;
        _cachedText = null;
    }
}
