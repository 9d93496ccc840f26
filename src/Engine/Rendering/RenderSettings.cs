using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Rendering;

/// <summary>
/// The look of the world around the lit objects: the sky gradient, the hemispheric ambient light and the
/// distance fog (which fades toward the sky's horizon colour). One set a world, on its <see cref="RenderModule"/>.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Sky colour straight up.</summary>
    public Color skyZenith = Color.FromHex("#4F8FD8");

    /// <summary>Sky colour at the horizon (also the fog's colour).</summary>
    public Color skyHorizon = Color.FromHex("#CFE6F2");

    /// <summary>Colour below the horizon (seen past the end of the ground).</summary>
    public Color skyGround = Color.FromHex("#B8C7B0");

    /// <summary>Ambient light from above.</summary>
    public Color ambientSky = Color.FromHex("#9FB8D8");

    /// <summary>Ambient light from below.</summary>
    public Color ambientGround = Color.FromHex("#8C8470");

    /// <summary>Strength of the ambient light.</summary>
    public float ambientIntensity = 0.55f;

    /// <summary>Whether distance fog is drawn.</summary>
    public bool fog = true;

    /// <summary>Distance where the fog begins.</summary>
    public float fogStart = 25f;

    /// <summary>Distance where the fog hides everything.</summary>
    public float fogEnd = 220f;

    /// <summary>Whether the sun casts shadows.</summary>
    public bool shadows = true;

    /// <summary>Side of the square region around the view that gets shadows, in world units.</summary>
    public float shadowDistance = 40f;

    /// <summary>Shadow darkness: 1 keeps only the ambient light in the shade.</summary>
    public float shadowStrength = 0.75f;

    /// <summary>Whether the sun shows as a bright disc in the sky.</summary>
    public bool sunDisc = true;
}
