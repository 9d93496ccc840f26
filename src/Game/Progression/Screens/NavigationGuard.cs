namespace Spokes.Game.Progression.Screens;

/// <summary>
/// One screen change at a time: a tap heard while a change is on its way is ignored, so a double tap never
/// opens a second screen.
/// </summary>
public sealed class NavigationGuard
{
    private bool _isNavigating;

    /// <summary>Forgets a change that was cut short (the screen was hidden while it waited).</summary>
    public void Reset() => _isNavigating = false;

    /// <summary>Runs <paramref name="navigation"/> unless a change is on its way; false when it did not run.</summary>
    public async Task<bool> Run(Func<Task> navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        if (_isNavigating)
            return false;
        _isNavigating = true;
        try
        {
            await navigation();
            return true;
        }
        finally
        {
            _isNavigating = false;
        }
    }
}
