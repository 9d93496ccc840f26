namespace Spokes.Engine.Scenes;

/// <summary>The per-frame callbacks a component can receive, one list each.</summary>
internal enum CallbackKind
{
    /// <summary>Every frame.</summary>
    Update,

    /// <summary>Every fixed physics step.</summary>
    FixedUpdate,

    /// <summary>Every frame, after every update and animation.</summary>
    LateUpdate,
}
