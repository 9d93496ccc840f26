namespace Spokes.Content.Race.Levels;

/// <summary>The things a level can put on its road that throw a rider off.</summary>
public enum TrapKind
{
    Crane,
    Hammer,
    Ball,
    Slider,
    Spinner,
    Arm,
    Tower,

    /// <summary>A crate standing still on the road.</summary>
    Crate,
}
