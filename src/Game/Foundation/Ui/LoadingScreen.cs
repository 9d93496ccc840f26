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
}
