namespace Spokes.Engine.UI;

/// <summary>A platform that draws: it makes the UI module's painter.</summary>
public interface IUiPainterSource
{
    /// <summary>What draws the UI (made on the first drawn frame).</summary>
    IUiPainter CreateUiPainter();
}
