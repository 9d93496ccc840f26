namespace Spokes.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of the radius, outward.</summary>
    Sphere,

    /// <summary>From inside the upper (+y) half of a sphere, outward and up.</summary>
    Hemisphere,

    /// <summary>From a disc of the radius across +z, into a cone of the angle about +z.</summary>
    Cone,

    /// <summary>From inside a box, along +z.</summary>
    Box,
}
