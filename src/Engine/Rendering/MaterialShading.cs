namespace Spokes.Engine.Rendering;

/// <summary>How a material reacts to light.</summary>
public enum MaterialShading
{
    /// <summary>Lit by the sun and the ambient light, fogged with distance.</summary>
    Lit,

    /// <summary>Its colour as it is (still fogged): signs, sky props, effects.</summary>
    Unlit,
}
