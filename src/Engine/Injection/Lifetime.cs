namespace Spokes.Engine.Injection;

/// <summary>How long a registered service lives.</summary>
public enum Lifetime
{
    /// <summary>One instance for the container and every scope under it.</summary>
    Singleton,

    /// <summary>One instance per scope.</summary>
    Scoped,

    /// <summary>A new instance for every request.</summary>
    Transient,
}
