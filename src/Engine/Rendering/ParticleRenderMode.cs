namespace Spokes.Engine.Rendering;

/// <summary>How particles are drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Quads facing the camera (dust, flames, sparks): a soft round dot unless the material has a texture.</summary>
    Billboard,

    /// <summary>A small mesh each, tumbling (confetti, debris).</summary>
    Mesh,
}
