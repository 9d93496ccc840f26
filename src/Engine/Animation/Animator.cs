/*
 * Plays a controller on an object's hierarchy: Build turns the controller into arrays addressed by
 * index, and Evaluate advances each layer's state machine and then writes one combined pose.
 * EnsureBuilt, run by queries, setters and ticks, rebuilds when the controller field has changed.
 * AnimationModule calls Tick each frame while the animator is enabled, and Update evaluates on
 * demand. Parameters share one index across the type and value arrays; animated properties share
 * another across the bindings, the output and the layers' buffers. Nodes are resolved at the first
 * evaluation, and their values then are the defaults that unkeyed properties, Rebind and Build
 * fall back to.
 */
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's hierarchy: float, int, bool and trigger parameters
/// by name, one state machine a layer with transitions on conditions and exit times, cross-fades, and the
/// enter and exit callbacks of the behaviours placed on states. It is evaluated every frame in the animation
/// phase (before inverse kinematics and late updates); <see cref="Update(float)"/> evaluates it at once.
/// Every property a clip of the controller keys is written every evaluation: states that do not key it give
/// it its value from before the animator first ran.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Maps a name to the index used in _types, _floats, _ints and _bools. If two parameters have
    /// the same name, the later one wins.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// A binding's position here is its slot in _output, in the layers' buffers and in the states'
    /// track bindings, so the order must not change between builds.
    /// </summary>
    private readonly List<AnimationBinding> _bindings = new();
    /// <summary>
    /// Kept across rebuilds, so a name that has been warned about stays quiet under a new
    /// controller too.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    /// <summary>
    /// The controller the arrays below were built from. A difference from the public field is what
    /// tells EnsureBuilt to build again.
    /// </summary>
    private AnimatorController? _built;
    private AnimatorParameterType[] _types = Array.Empty<AnimatorParameterType>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    /// <summary>
    /// Holds bools and triggers alike; _types tells them apart.
    /// </summary>
    private bool[] _bools = Array.Empty<bool>();
    private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    private Vector4[] _output = Array.Empty<Vector4>();
    private bool _resolved;

    /// <summary>The controller it plays (changing it starts over with the new one).</summary>
    public AnimatorController? controller;

    /// <summary>Playback speed of every layer.</summary>
    public float speed = 1f;

    /// <summary>Runs on unscaled time (keeps playing while the game's time scale is 0: screens, menus).</summary>
    public bool useUnscaledTime;

    /// <summary>How many layers the controller has.</summary>
    public int LayerCount
    {
        get
        {
            EnsureBuilt();
            return _layers.Length;
        }
    }

    /// <summary>Whether a parameter of the name exists.</summary>
    public bool HasParameter(string name)
    {
        EnsureBuilt();
        return _parameterIndex.ContainsKey(name);
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0)
            _floats[i] = value;
    }

    /// <summary>A float parameter (0 when unknown).</summary>
    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0)
            _ints[i] = value;
    }

    /// <summary>An int parameter (0 when unknown).</summary>
    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0)
            _bools[i] = value;
    }

    /// <summary>A bool parameter (false when unknown).</summary>
    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _bools[i] = true;
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _bools[i] = false;
    }

    /// <summary>Whether a trigger is set.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>Whether the layer is cross-fading from one state to another.</summary>
    public bool IsInTransition(int layerIndex)
    {
        EnsureBuilt();
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        return (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].InTransition;
    }

    /// <summary>The layer's current state (the source while cross-fading).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        EnsureBuilt();
        if ((uint)layerIndex >= (uint)_layers.Length)
            return new AnimatorStateInfo("", layerIndex, 0f, 0f, false);
        AnimatorLayerRuntime layer = _layers[layerIndex];
        return Info(layerIndex, layer.Current, layer.CurrentTime);
    }

    /// <summary>The state the layer is cross-fading to (an empty name when it is not).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layerIndex)
    {
        EnsureBuilt();
        if ((uint)layerIndex >= (uint)_layers.Length || !_layers[layerIndex].InTransition)
            return new AnimatorStateInfo("", layerIndex, 0f, 0f, false);
        AnimatorLayerRuntime layer = _layers[layerIndex];
        return Info(layerIndex, layer.Next, layer.NextTime);
    }

    /// <summary>A layer's weight (how much it overrides the layers below).</summary>
    public float GetLayerWeight(int layerIndex)
    {
        EnsureBuilt();
        // The index must be valid: unlike the state queries, which answer with an empty name, the
        // weight accessors throw when it is out of range.
        return _layers[layerIndex].Weight;
    }

    /// <summary>Sets a layer's weight, clamped to 0..1.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        EnsureBuilt();
        _layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Switches a layer to a state at once (the exit and enter callbacks run).</summary>
    public void Play(string stateName, int layerIndex = 0, float normalizedTime = 0f) => CrossFade(stateName, 0f, layerIndex, normalizedTime);

    /// <summary>Cross-fades a layer to a state over the given seconds.</summary>
    public void CrossFade(string stateName, float duration, int layerIndex = 0, float normalizedTime = 0f)
    {
        EnsureBuilt();
        if ((uint)layerIndex >= (uint)_layers.Length)
            return;
        AnimatorLayerRuntime layer = _layers[layerIndex];
        int index = IndexOfState(layer, stateName);
        if (index < 0)
        {
            Warn("state", stateName);
            return;
        }
        // Built as a transition without conditions, so it takes the same path as the controller's
        // own but clears no trigger. The offset is in lengths of the destination state, not in
        // seconds.
        var transition = new AnimatorTransition { destination = stateName, duration = duration, offset = normalizedTime };
        // Makes sure a layer that has not yet been evaluated gets the enter callback of its
        // default state before StartTransition sends that state its exit.
        EnterIfNeeded(layerIndex, layer);
        // The callbacks run inside this call, but the nodes keep their old pose until the next
        // evaluation.
        StartTransition(layerIndex, layer, new AnimatorTransitionRuntime(transition, index, Array.Empty<int>()));
    }

    /// <summary>
    /// Puts everything back as it was before the animator ran: the animated properties to their original
    /// values, every parameter to its default, every layer to its default state at time 0 (the states being
    /// left get their exit callbacks; the default states are entered again at the next evaluation). The nodes
    /// are looked up again, so it also picks up a changed hierarchy.
    /// </summary>
    public void Rebind()
    {
        // Without a build of the present controller there is nothing to rewind, and Build itself
        // restores the old bindings and sets the default parameters.
        if (_built is null || _built != controller)
        {
            Build();
            return;
        }
        for (int l = 0; l < _layers.Length; l++)
        {
            AnimatorLayerRuntime layer = _layers[l];
            // A layer whose default state was never entered gets no exit callback.
            if (!layer.Entered)
                continue;
            if (layer.InTransition)
                CallExit(l, layer.Next, layer.NextTime);
            CallExit(l, layer.Current, layer.CurrentTime);
        }
        // The defaults must be written back before the bindings are marked unresolved: the next
        // Resolve reads whatever the nodes hold as the new defaults, and would otherwise take an
        // animated pose for the original one.
        foreach (AnimationBinding b in _bindings)
            b.Apply(b.Default);
        _resolved = false;
        ResetParameters();
        foreach (AnimatorLayerRuntime layer in _layers)
            layer.Reset();
    }

    /// <summary>
    /// Advances by the given seconds and evaluates now: transitions are tested (an update of 0 s still fires
    /// those whose conditions hold) and the pose is written.
    /// </summary>
    public void Update(float deltaTime)
    {
        EnsureBuilt();
        // The delta is used as given; the speed field and the choice of unscaled time apply only
        // in Tick.
        Evaluate(deltaTime);
    }

    /// <summary>This animator's copies of the behaviours of a class, state by state in layer order.</summary>
    public void GetBehaviours<T>(List<T> results) where T : class
    {
        // Matches are added to the list without clearing it. They are this animator's own copies,
        // which stay the same through a Rebind with the same controller but are replaced when
        // another controller is built.
        ArgumentNullException.ThrowIfNull(results);
        EnsureBuilt();
        foreach (AnimatorLayerRuntime layer in _layers)
        {
            foreach (AnimatorStateRuntime state in layer.States)
            {
                foreach (StateMachineBehaviour b in state.Behaviours)
                {
                    if (b is T t)
                        results.Add(t);
                }
            }
        }
    }

    /// <summary>This animator's copies of the behaviours of a class.</summary>
    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        GetBehaviours(list);
        return list;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        EnsureBuilt();
        World.GetModule<AnimationModule>().Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Only the evaluation stops: times, parameters and any cross-fade are kept, so enabling
        // the animator again carries on from where it was.
        if (World.TryGetModule(out AnimationModule? module))
            module.Unregister(this);
    }

    /// <summary>
    /// Called by AnimationModule once a frame with both deltas. The speed scales state times and
    /// cross-fade progress together, so at speed 2 a fade of 1 s takes half a second.
    /// </summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        EnsureBuilt();
        Evaluate((useUnscaledTime ? unscaledDelta : scaledDelta) * speed);
    }

    private void EnsureBuilt()
    {
        if (_built != controller)
            Build();
    }

    /// <summary>
    /// Replaces all runtime data with that of the present controller. The order matters: parameter
    /// indices come first because states and transitions look them up, and every state of every
    /// layer comes before the layers because building states is what fills _bindings.
    /// </summary>
    private void Build()
    {
        // Gives the nodes back their original values while the old bindings still exist; bindings
        // that were never resolved ignore this.
        foreach (AnimationBinding b in _bindings)
            b.Apply(b.Default);
        _bindings.Clear();
        _resolved = false;
        _parameterIndex.Clear();
        _built = controller;
        if (controller is null)
        {
            _layers = Array.Empty<AnimatorLayerRuntime>();
            _output = Array.Empty<Vector4>();
            _types = Array.Empty<AnimatorParameterType>();
            return;
        }
        int count = controller.parameters.Count;
        _types = new AnimatorParameterType[count];
        _floats = new float[count];
        _ints = new int[count];
        _bools = new bool[count];
        for (int i = 0; i < count; i++)
        {
            AnimatorParameter p = controller.parameters[i];
            _types[i] = p.type;
            _parameterIndex[p.name] = i;
        }
        ResetParameters();

        // First pass: build the states of all layers. Buffer sizes depend on the final number of
        // bindings, which is known only after the last state.
        var stateLists = new List<AnimatorStateRuntime[]>();
        foreach (AnimatorLayer layer in controller.layers)
        {
            var states = new AnimatorStateRuntime[layer.states.Count];
            for (int s = 0; s < states.Length; s++)
                states[s] = BuildState(layer.states[s]);
            stateLists.Add(states);
        }
        _output = new Vector4[_bindings.Count];
        _layers = new AnimatorLayerRuntime[controller.layers.Count];
        for (int l = 0; l < _layers.Length; l++)
        {
            AnimatorLayer layer = controller.layers[l];
            AnimatorStateRuntime[] states = stateLists[l];
            foreach (AnimatorStateRuntime state in states)
                state.Transitions = BuildTransitions(layer, state.State.transitions);
            // No default name, or one that matches no state, falls back to the first state:
            // FindIndex gives -1, which Max raises to 0.
            int defaultState = layer.defaultState is null ? 0 : Math.Max(0, layer.states.FindIndex(s => s.name == layer.defaultState));
            if (states.Length == 0)
                throw new InvalidOperationException("Animator layer '" + layer.name + "' has no state.");
            // The base layer starts at weight 1 whatever its default weight says. Each layer's
            // buffers get a slot for every binding, including those that only other layers key.
            _layers[l] = new AnimatorLayerRuntime(states, BuildTransitions(layer, layer.anyStateTransitions), defaultState, l == 0 ? 1f : layer.defaultWeight, _bindings.Count);
        }
    }

    private AnimatorStateRuntime BuildState(AnimatorState state)
    {
        var behaviours = new StateMachineBehaviour[state.behaviours.Count];
        for (int i = 0; i < behaviours.Length; i++)
        {
            // Each animator works on clones, so data that a behaviour keeps in its fields is not
            // shared between animators playing the same controller.
            behaviours[i] = state.behaviours[i].Clone();
            behaviours[i].StateName = state.name;
        }
        int[] trackBindings = Array.Empty<int>();
        if (state.motion is not null)
        {
            IReadOnlyList<AnimationTrack> tracks = state.motion.Tracks;
            // Runs parallel to the clip's tracks: entry i is the binding slot that track i writes,
            // and Sample relies on that match.
            trackBindings = new int[tracks.Count];
            for (int i = 0; i < tracks.Count; i++)
                trackBindings[i] = BindingFor(tracks[i]);
        }
        int speedParameter = -1;
        // A failed lookup sets the out value to 0, which would be the first parameter, so it is
        // put back to -1, meaning none.
        if (state.speedParameter is not null && !_parameterIndex.TryGetValue(state.speedParameter, out speedParameter))
            speedParameter = -1;
        return new AnimatorStateRuntime(state, behaviours, trackBindings, speedParameter);
    }

    /// <summary>
    /// Returns the slot of a binding that already drives this property, or adds one. Sharing the
    /// slot is what lets two states blend the same property and an upper layer override a lower
    /// one.
    /// </summary>
    private int BindingFor(AnimationTrack track)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            if (_bindings[i].Matches(track))
                return i;
        }
        _bindings.Add(new AnimationBinding(track.Path, track.Property, track.MaterialIndex, track.PropertyName));
        return _bindings.Count - 1;
    }

    // Nodes are looked up at the first evaluation (not when the animator is added), so a hierarchy built after
    // the component still binds; their values then become the defaults.
    private void ResolveBindings()
    {
        // Set before the loop, so a missing node is reported once and not searched for every
        // frame; Rebind or a new controller starts another search.
        _resolved = true;
        foreach (AnimationBinding b in _bindings)
        {
            b.Resolve(Transform);
            if (!b.IsResolved)
                Log.Warning("Animator on '" + Name + "' found no target for '" + b.Path + "' " + b.Property);
        }
    }

    /// <summary>
    /// Replaces names with indices. A transition to an unknown state is dropped with a warning,
    /// while an unknown parameter becomes -1, which ConditionsHold treats as failed, so that
    /// transition can never fire.
    /// </summary>
    private AnimatorTransitionRuntime[] BuildTransitions(AnimatorLayer layer, List<AnimatorTransition> transitions)
    {
        var result = new List<AnimatorTransitionRuntime>(transitions.Count);
        foreach (AnimatorTransition t in transitions)
        {
            int destination = layer.states.FindIndex(s => s.name == t.destination);
            if (destination < 0)
            {
                Log.Warning("Animator transition to unknown state '" + t.destination + "' in layer '" + layer.name + "'");
                continue;
            }
            var parameters = new int[t.conditions.Count];
            for (int c = 0; c < parameters.Length; c++)
                parameters[c] = _parameterIndex.TryGetValue(t.conditions[c].Parameter, out int p) ? p : -1;
            result.Add(new AnimatorTransitionRuntime(t, destination, parameters));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Needs _types to come from the present controller, since both are read with the same index.
    /// Triggers start clear even if their default bool is true.
    /// </summary>
    private void ResetParameters()
    {
        if (controller is null)
            return;
        for (int i = 0; i < _types.Length; i++)
        {
            AnimatorParameter p = controller.parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            _bools[i] = p.type == AnimatorParameterType.Bool && p.defaultBool;
        }
    }

    /// <summary>
    /// Enters, advances and tests each layer in order, then writes the pose once. At most one
    /// transition is started by the test for a layer per evaluation, and what its callbacks set on
    /// the parameters is already visible to the layers after it.
    /// </summary>
    private void Evaluate(float deltaTime)
    {
        if (!_resolved)
            ResolveBindings();
        for (int l = 0; l < _layers.Length; l++)
        {
            AnimatorLayerRuntime layer = _layers[l];
            EnterIfNeeded(l, layer);
            AnimatorStateRuntime current = layer.States[layer.Current];
            // Taken before the time advances, so that ExitTimeReached can tell whether an exit
            // point was passed during this step.
            layer.PreviousNormalized = layer.CurrentTime / current.Length;
            layer.CurrentTime += deltaTime * StateSpeed(current);
            if (layer.InTransition)
            {
                layer.NextTime += deltaTime * StateSpeed(layer.States[layer.Next]);
                // The fade runs on the evaluation's delta alone; the speeds of the two states
                // change how fast they play, not how long the blend takes.
                layer.Elapsed += deltaTime;
                // A finished fade is completed before transitions are tested, so the test sees the
                // destination as the layer's current state.
                if (layer.Elapsed >= layer.Duration)
                    layer.Complete();
            }
            AnimatorTransitionRuntime? fired = FindTransition(layer);
            if (fired is not null)
                StartTransition(l, layer, fired);
        }
        WritePose();
    }

    private void EnterIfNeeded(int layerIndex, AnimatorLayerRuntime layer)
    {
        if (layer.Entered)
            return;
        layer.Entered = true;
        CallEnter(layerIndex, layer.Current, layer.CurrentTime);
    }

    private float StateSpeed(AnimatorStateRuntime state)
    {
        float s = state.State.speed;
        if (state.SpeedParameter >= 0)
            s *= _floats[state.SpeedParameter];
        return s;
    }

    /// <summary>
    /// Picks the first transition that may fire, any-state ones before the state's own, each in
    /// list order. During a cross-fade the destination counts as the playing state, so a fade can
    /// be interrupted by the transitions of the state it leads to.
    /// </summary>
    private AnimatorTransitionRuntime? FindTransition(AnimatorLayerRuntime layer)
    {
        int playing = layer.InTransition ? layer.Next : layer.Current;
        foreach (AnimatorTransitionRuntime t in layer.AnyState)
        {
            // Without this, an any-state transition whose condition stays true would restart its
            // own destination at every evaluation.
            if (t.Destination == playing && !t.Transition.canTransitionToSelf)
                continue;
            if (ConditionsHold(t))
                return t;
        }
        AnimatorStateRuntime state = layer.States[playing];
        foreach (AnimatorTransitionRuntime t in state.Transitions)
        {
            if (t.Transition.hasExitTime && !ExitTimeReached(layer, state, t.Transition.exitTime))
                continue;
            // With neither an exit time nor a condition nothing could trigger it, and
            // ConditionsHold would accept the empty list at once, so it is passed over.
            if (!t.Transition.hasExitTime && t.Parameters.Length == 0)
                continue;
            if (ConditionsHold(t))
                return t;
        }
        return null;
    }

    /// <summary>
    /// Compares in state lengths: 2.25 means a quarter into the third pass. States that do not
    /// loop, and exit times of 1 or more, use this running total; a looping state with an exit time
    /// below 1 can leave in any pass.
    /// </summary>
    private static bool ExitTimeReached(AnimatorLayerRuntime layer, AnimatorStateRuntime state, float exitTime)
    {
        bool isNext = layer.InTransition;
        float time = isNext ? layer.NextTime : layer.CurrentTime;
        float now = time / state.Length;
        if (!state.Loop || exitTime >= 1f)
            return now >= exitTime;
        if (now < exitTime)
            return false;
        // PreviousNormalized belongs to the current state only. For a fade's destination, previous
        // equals now, which switches off the crossing test below and leaves only the position
        // within the pass.
        float previous = isNext ? now : layer.PreviousNormalized;
        // The second test catches an exit point skipped as the loop wraps. With exit time 0.9,
        // going from 0.85 to 1.05 leaves a fraction of only 0.05, but the floors of 0.15 and -0.05
        // are 0 and -1, so the exit counts as reached.
        return now - MathF.Floor(now) >= exitTime || MathF.Floor(now - exitTime) > MathF.Floor(previous - exitTime);
    }

    /// <summary>
    /// All conditions must hold, and an empty list does. Every parameter is compared as a float,
    /// with bools and triggers as 1 or 0.
    /// </summary>
    private bool ConditionsHold(AnimatorTransitionRuntime t)
    {
        List<AnimatorCondition> conditions = t.Transition.conditions;
        for (int c = 0; c < t.Parameters.Length; c++)
        {
            int p = t.Parameters[c];
            if (p < 0)
                return false;
            AnimatorCondition condition = conditions[c];
            float value = _types[p] switch
            {
                AnimatorParameterType.Float => _floats[p],
                AnimatorParameterType.Int => _ints[p],
                _ => _bools[p] ? 1f : 0f,
            };
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Begins a move to the transition's destination and runs the exit callbacks, then the enter
    /// callbacks, at once. The state being left gets its exit when the fade starts, not when it
    /// ends.
    /// </summary>
    private void StartTransition(int layerIndex, AnimatorLayerRuntime layer, AnimatorTransitionRuntime t)
    {
        // Uses up only the triggers this transition tested; other triggers and plain bools keep
        // their values. This comes before the callbacks, so a trigger set by a callback stays set.
        for (int c = 0; c < t.Parameters.Length; c++)
        {
            int p = t.Parameters[c];
            if (p >= 0 && _types[p] == AnimatorParameterType.Trigger)
                _bools[p] = false;
        }
        int leaving;
        float leavingTime;
        if (layer.InTransition)
        {
            // Cut in mid-blend: the new blend starts from the pose the layer showed last.
            leaving = layer.Next;
            leavingTime = layer.NextTime;
            Array.Copy(layer.Values, layer.Snapshot, layer.Values.Length);
            // The flags go along with the values because a slot the layer did not key last time
            // holds no valid pose.
            Array.Copy(layer.Has, layer.SnapshotHas, layer.Has.Length);
            layer.Current = layer.Next;
            layer.CurrentTime = layer.NextTime;
            layer.FromSnapshot = true;
        }
        else
        {
            leaving = layer.Current;
            leavingTime = layer.CurrentTime;
            layer.FromSnapshot = false;
        }
        layer.Next = t.Destination;
        // Converts the offset to seconds: 0.5 into a state of 2 s starts it at 1 s.
        layer.NextTime = t.Transition.offset * layer.States[t.Destination].Length;
        layer.Elapsed = 0f;
        layer.Duration = t.Transition.duration;
        // An instant switch completes before the callbacks, so they already see the destination as
        // the current state and no transition running.
        if (layer.Duration <= 0f)
            layer.Complete();
        CallExit(layerIndex, leaving, leavingTime);
        if (layer.InTransition)
            CallEnter(layerIndex, layer.Next, layer.NextTime);
        else
            CallEnter(layerIndex, layer.Current, layer.CurrentTime);
    }

    private void CallEnter(int layerIndex, int state, float time)
    {
        StateMachineBehaviour[] behaviours = _layers[layerIndex].States[state].Behaviours;
        if (behaviours.Length == 0)
            return;
        AnimatorStateInfo info = Info(layerIndex, state, time);
        for (int i = 0; i < behaviours.Length; i++)
        {
            // Caught one by one, so that a behaviour that throws is logged without stopping the
            // others or the rest of the evaluation.
            try
            {
                behaviours[i].OnStateEnter(this, info, layerIndex);
            }
            catch (Exception e)
            {
                Log.Exception(e, ToString());
            }
        }
    }

    private void CallExit(int layerIndex, int state, float time)
    {
        StateMachineBehaviour[] behaviours = _layers[layerIndex].States[state].Behaviours;
        if (behaviours.Length == 0)
            return;
        AnimatorStateInfo info = Info(layerIndex, state, time);
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                behaviours[i].OnStateExit(this, info, layerIndex);
            }
            catch (Exception e)
            {
                Log.Exception(e, ToString());
            }
        }
    }

    private AnimatorStateInfo Info(int layerIndex, int state, float time)
    {
        AnimatorStateRuntime s = _layers[layerIndex].States[state];
        // The normalized time is neither wrapped nor clamped: 3 s into a looping state of 2 s
        // gives 1.5.
        return new AnimatorStateInfo(s.State.name, layerIndex, time / s.Length, s.Length, s.Loop);
    }

    /// <summary>
    /// Starts from the defaults and lays the layers over them from the bottom up, working in
    /// _output so that the nodes are written only with the final result.
    /// </summary>
    private void WritePose()
    {
        int count = _bindings.Count;
        if (count == 0)
            return;
        for (int b = 0; b < count; b++)
            _output[b] = _bindings[b].Default;
        for (int l = 0; l < _layers.Length; l++)
        {
            AnimatorLayerRuntime layer = _layers[l];
            // Sample sets flags only for the properties it writes, so old flags must go first. Old
            // numbers may stay in the buffers, since they are read only where a flag is set.
            Array.Clear(layer.HasA);
            Array.Clear(layer.HasB);
            if (layer.FromSnapshot)
            {
                // After an interrupted fade, the source side is the frozen pose from that moment
                // instead of a playing state.
                Array.Copy(layer.Snapshot, layer.BufferA, count);
                Array.Copy(layer.SnapshotHas, layer.HasA, count);
            }
            else
            {
                Sample(layer.States[layer.Current], layer.CurrentTime, layer.BufferA, layer.HasA);
            }
            float blend = 1f;
            bool inTransition = layer.InTransition;
            if (inTransition)
            {
                Sample(layer.States[layer.Next], layer.NextTime, layer.BufferB, layer.HasB);
                // The share of the destination: 0.1 s into a fade of 0.4 s gives 0.25.
                blend = layer.Duration > 0f ? Math.Clamp(layer.Elapsed / layer.Duration, 0f, 1f) : 1f;
            }
            for (int b = 0; b < count; b++)
            {
                bool hasB = inTransition && layer.HasB[b];
                // Neither side keys this property, so the layer leaves the result of the layers
                // below untouched, and a later snapshot will not claim the slot.
                if (!layer.HasA[b] && !hasB)
                {
                    layer.Has[b] = false;
                    continue;
                }
                AnimatedProperty property = _bindings[b].Property;
                // Stands in for a side that does not key the property, so a fade moves to or from
                // what lies beneath: the default for the base layer, the lower layers' result for
                // the others.
                Vector4 below = l == 0 ? _bindings[b].Default : _output[b];
                Vector4 value = layer.HasA[b] ? layer.BufferA[b] : below;
                if (inTransition)
                    value = PoseMath.Blend(property, value, hasB ? layer.BufferB[b] : below, blend);
                // Stored before the layer weight is applied. A snapshot is made from these values
                // and weighted again when shown, so weighted ones would have the weight counted
                // twice.
                layer.Values[b] = value;
                layer.Has[b] = true;
                // The base layer is written in full, so its weight has no effect on the pose.
                _output[b] = l == 0 ? value : PoseMath.Blend(property, _output[b], value, layer.Weight);
            }
        }
        for (int b = 0; b < count; b++)
            _bindings[b].Apply(_output[b]);
    }

    /// <summary>
    /// Writes the state's keyed properties into their slots. Only the tracks present at build time
    /// are read; a state without a clip writes nothing, so its properties come from below.
    /// </summary>
    private static void Sample(AnimatorStateRuntime state, float time, Vector4[] buffer, bool[] has)
    {
        AnimationClip? clip = state.State.motion;
        if (clip is null)
            return;
        float length = clip.Length;
        // Looping wraps with Floor, which also handles time running backwards: with a length of 2
        // s, 2.5 becomes 0.5 and -0.5 becomes 1.5. Other clips hold their first or last pose.
        float t = clip.loop ? time - MathF.Floor(time / length) * length : Math.Clamp(time, 0f, length);
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        int[] bindings = state.TrackBindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            int b = bindings[i];
            if (b < 0)
                continue;
            buffer[b] = tracks[i].Sample(t);
            has[b] = true;
        }
    }

    /// <summary>
    /// Compares names exactly and returns the first match, or -1 when the layer has no such state.
    /// </summary>
    private static int IndexOfState(AnimatorLayerRuntime layer, string name)
    {
        for (int i = 0; i < layer.States.Length; i++)
        {
            if (layer.States[i].State.name == name)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Shared by all parameter accessors. It builds first, so parameters can be set before the
    /// animator is enabled or right after a new controller is assigned. An unknown name or another
    /// type gives -1, on which setters do nothing and getters return 0 or false.
    /// </summary>
    private int Find(string name, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (!_parameterIndex.TryGetValue(name, out int i))
        {
            Warn("parameter", name);
            return -1;
        }
        if (_types[i] != type)
        {
            Warn(type + " parameter", name);
            return -1;
        }
        return i;
    }

    private void Warn(string what, string name)
    {
        // Once per name: a per-frame setter of a missing parameter must not flood the log.
        if (_warned.Add(what + ":" + name))
            Log.Warning("Animator on '" + Name + "' has no " + what + " '" + name + "'");
    }
}
