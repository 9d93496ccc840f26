using Spokes.Engine.Rendering;
using Spokes.Engine.UI;

namespace Spokes.Game.Foundation.Ui;

/// <summary>The screen shown while a scene group loads, with a bar filled to the progress.</summary>
public class LoadingScreen : AbstractScreen
{
    internal Image? _loadingProgressImage;

    /// <summary>Fills the bar to a fraction from 0 to 1.</summary>
    public void SetProgress(float value)
    {
        if (_loadingProgressImage is not null)
            _loadingProgressImage.FillAmount = value;
    }

    // PERF: the screen is opaque and fills the window, so the world under it is drawn only where a frame brings
    // something new to upload: its other frames (and the last one of its hold) are shorter.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (World.TryGetModule(out RenderModule? render))
            render.WorldCovered = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (World.TryGetModule(out RenderModule? render))
            render.WorldCovered = false;
    }
}
