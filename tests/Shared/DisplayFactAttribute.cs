using Spokes.Engine.Backends.Desktop;

namespace Spokes.Tests;

/// <summary>A test that needs a window: reported as skipped, not passed, where no display exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    // Asked once: a virtual X server resets when its last client leaves, and a second question asked during
    // that reset would wrongly find no display.
    private static readonly Lazy<bool> _hasDisplay = new(RaylibPlatform.HasDisplay);

    public DisplayFactAttribute()
    {
        if (!_hasDisplay.Value)
            Skip = "No display here (run the tests under xvfb-run for the windowed cases)";
    }
}
