namespace Spokes.Engine.Rendering;

/// <summary>What draws the 3D world for a platform: the window's GPU back end, or nothing at all headless.</summary>
public interface IRenderer : IDisposable
{
    /// <summary>Draw calls and particles of the last drawn frame (for benchmarks).</summary>
    (int DrawCalls, int Particles) Stats { get; }

    /// <summary>Draws the scene the module keeps from its main camera, with the particles when there are any.</summary>
    void Draw(RenderModule scene, ParticleModule? particles);
}
