namespace Spokes.Engine.Scenes;

/// <summary>The module hooks of a frame, each named after the <see cref="WorldModule"/> method it calls.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame: poll input devices.</summary>
    PollInput,

    /// <summary>Before each fixed step's component callbacks.</summary>
    BeforeFixedStep,

    /// <summary>After each fixed step's component callbacks.</summary>
    FixedStep,

    /// <summary>The update phase.</summary>
    Update,

    /// <summary>Animation, then inverse kinematics.</summary>
    Animate,

    /// <summary>After components' late updates.</summary>
    LateUpdate,

    /// <summary>End of the frame, after deferred destroys.</summary>
    EndFrame,

    /// <summary>Drawing, inside the platform's frame.</summary>
    Render,
}
