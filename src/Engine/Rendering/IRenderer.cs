namespace Spokes.Engine.Rendering;

/// <summary>What draws the 3D world for a platform: the window's GPU back end, or nothing at all headless.</summary>
public interface IRenderer : IDisposable
{
    /// <summary>Draw calls and particles of the last drawn frame (for benchmarks).</summary>
    (int DrawCalls, int Particles) Stats { get; }

    /// <summary>Draws the scene the module keeps from its main camera, with the particles when there are any.</summary>
    void Draw(RenderModule scene, ParticleModule? particles);

    /// <summary>
    /// Frees what it keeps for drawing (GPU meshes, textures) that nothing in the scenes uses any more; the
    /// module calls it once the scenes have settled after a load or unload. <see cref="RenderModule.CollectInUse"/>
    /// tells what is still in use. A back end that keeps nothing does nothing.
    /// </summary>
    void ReleaseUnused(RenderModule scene)
    {
    }
}
