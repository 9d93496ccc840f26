using Spokes.Engine.Rendering;

namespace Spokes.Engine.Backends.Headless;

/// <summary>The renderer of a platform without a window: draws nothing.</summary>
internal sealed class NullRenderer : IRenderer
{
    public (int DrawCalls, int Particles) Stats => default;

    public void Draw(RenderModule scene, ParticleModule? particles)
    {
    }

    public void Dispose()
    {
    }
}
