namespace Spokes.Engine.Rendering;

/// <summary>A platform that draws: it makes the render module's back end.</summary>
public interface IRendererSource
{
    /// <summary>What draws the 3D world (made on the first drawn frame).</summary>
    IRenderer CreateRenderer();
}
