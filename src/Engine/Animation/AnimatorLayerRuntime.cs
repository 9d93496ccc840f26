/*
 * Holds one layer's playback position and cross-fade progress beside the state and transition
 * tables it was built with. The constructor sizes the pose buffers by the binding count, then
 * calls Reset to start at the default state and weight. A Next index of 0 or more marks a running
 * cross-fade, which Complete ends by making that state current.
 */
using System.Numerics;

namespace Spokes.Engine.Animation;

/// <summary>Where one layer of one animator stands: current and next state, times, blend and pose buffers.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorStateRuntime[] states, AnimatorTransitionRuntime[] anyState, int defaultState, float weight, int bindings)
    {
        States = states;
        AnyState = anyState;
        DefaultState = defaultState;
        DefaultWeight = weight;
        Values = new Vector4[bindings];
        Has = new bool[bindings];
        Snapshot = new Vector4[bindings];
        SnapshotHas = new bool[bindings];
        BufferA = new Vector4[bindings];
        HasA = new bool[bindings];
        BufferB = new Vector4[bindings];
        HasB = new bool[bindings];
        // Must come last, since it reads the defaults and clears arrays assigned above.
        Reset();
    }

    public AnimatorStateRuntime[] States { get; }

    public AnimatorTransitionRuntime[] AnyState { get; }

    public int DefaultState { get; }

    public float DefaultWeight { get; }

    public float Weight;
    public int Current;
    public float CurrentTime;
    public float PreviousNormalized;
    public int Next;
    public float NextTime;
    public float Elapsed;
    public float Duration;
    public bool FromSnapshot;
    public bool Entered;

    public readonly Vector4[] Values;
    public readonly bool[] Has;
    public readonly Vector4[] Snapshot;
    public readonly bool[] SnapshotHas;
    public readonly Vector4[] BufferA;
    public readonly bool[] HasA;
    public readonly Vector4[] BufferB;
    public readonly bool[] HasB;

    /// <summary>
    /// Index 0 is a real state, so -1 stands for none.
    /// </summary>
    public bool InTransition => Next >= 0;

    public void Reset()
    {
        Weight = DefaultWeight;
        Current = DefaultState;
        CurrentTime = 0f;
        PreviousNormalized = 0f;
        Next = -1;
        NextTime = 0f;
        Elapsed = 0f;
        Duration = 0f;
        FromSnapshot = false;
        Entered = false;
        // Only the flags are wiped; the vectors keep their old contents.
        Array.Clear(Has);
        Array.Clear(SnapshotHas);
    }

    /// <summary>
    /// Call only while InTransition; with Next at -1 the States lookup throws.
    /// </summary>
    public void Complete()
    {
        Current = Next;
        CurrentTime = NextTime;
        // Uses the new Current's length: 0.5 s into a 2 s clip gives 0.25.
        PreviousNormalized = NextTime / States[Current].Length;
        Next = -1;
        Elapsed = 0f;
        Duration = 0f;
        FromSnapshot = false;
    }
}
