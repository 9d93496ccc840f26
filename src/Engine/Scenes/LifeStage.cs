namespace Spokes.Engine.Scenes;

/// <summary>Where a component is in its life; it only moves along the arrows its world allows.</summary>
internal enum LifeStage : byte
{
    /// <summary>On an object, not yet woken (its object has not been active).</summary>
    Attached,

    /// <summary>Woken, not enabled, never started.</summary>
    Awake,

    /// <summary>Enabled and waiting for its start.</summary>
    Enabled,

    /// <summary>Started and enabled: it receives the per-frame callbacks it overrides.</summary>
    Running,

    /// <summary>Started, then disabled.</summary>
    Stopped,

    /// <summary>Destroyed; nothing more happens to it.</summary>
    Destroyed,
}
