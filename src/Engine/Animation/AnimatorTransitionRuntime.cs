namespace Spokes.Engine.Animation;

/// <summary>A transition with its destination state and condition parameters resolved to indices.</summary>
internal sealed class AnimatorTransitionRuntime
{
    public AnimatorTransitionRuntime(AnimatorTransition transition, int destination, int[] parameters)
    {
        Transition = transition;
        Destination = destination;
        Parameters = parameters;
    }

    public AnimatorTransition Transition { get; }

    public int Destination { get; }

    /// <summary>The parameter index of each condition (-1: unknown, the condition never holds).</summary>
    public int[] Parameters { get; }
}
