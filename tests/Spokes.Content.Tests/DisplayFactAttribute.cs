using Spokes.Engine.Platform;

namespace Spokes.Content.Tests;

/// <summary>A test that needs a window: reported as skipped, not passed, where no display exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibPlatform.HasDisplay())
            Skip = "No display here (run the tests under xvfb-run for the windowed cases)";
    }
}
