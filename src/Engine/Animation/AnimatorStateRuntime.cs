namespace Spokes.Engine.Animation;

/// <summary>A state as one animator runs it: its behaviour copies, resolved tracks and transitions.</summary>
internal sealed class AnimatorStateRuntime
{
    public AnimatorStateRuntime(AnimatorState state, StateMachineBehaviour[] behaviours, int[] trackBindings, int speedParameter)
    {
        State = state;
        Behaviours = behaviours;
        TrackBindings = trackBindings;
        SpeedParameter = speedParameter;
    }

    public AnimatorState State { get; }

    public StateMachineBehaviour[] Behaviours { get; }

    /// <summary>For each track of the state's clip, the binding it writes.</summary>
    public int[] TrackBindings { get; }

    public int SpeedParameter { get; }

    public AnimatorTransitionRuntime[] Transitions { get; set; } = Array.Empty<AnimatorTransitionRuntime>();

    public float Length => State.motion?.Length ?? 1f;

    public bool Loop => State.motion?.loop ?? false;
}
