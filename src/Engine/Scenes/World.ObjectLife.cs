/*
 * Moves components through their life stages and keeps objects' active flags, pending starts and
 * deferred destroys in step. Attaching, refreshing and hierarchy changes lead to Apply, which
 * compares what a component should be with its stage and runs wake, enable or disable;
 * RunPendingStarts later gives first-time components their start and their update subscriptions.
 * While _constructionDepth is above zero, new objects gather in _constructed and their components
 * stay silent until the outermost EndConstruction. Immediate and queued destroys both end in
 * TearDown. Callbacks can re-enter this code, so a stage is moved before its callback and checked
 * again afterwards.
 */
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Scenes;

// Objects' and components' life: creation, templates, destroys, and the wake, enable, start, disable and destroy
// calls in their order.
public sealed partial class World
{
    /// <summary>Makes an object: under the parent (in its scene), or a root of the scene being built or the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (parent is null)
            return CreateObjectInScene(name, Scenes.BuildingScene ?? Scenes.ActiveScene);
        var obj = new SceneObject(this, name ?? "");
        Register(obj);
        obj.Scene = parent.SceneObject.Scene;
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    internal SceneObject CreateObjectInScene(string name, Scene scene)
    {
        var obj = new SceneObject(this, name ?? "") { Scene = scene };
        Register(obj);
        scene.AddRoot(obj);
        obj.ActiveInHierarchy = true;
        return obj;
    }

    /// <summary>
    /// Must run before components are attached: the flag set here is what makes AttachComponent
    /// hold back their wake.
    /// </summary>
    private void Register(SceneObject obj)
    {
        if (_constructionDepth > 0)
        {
            obj.IsUnderConstruction = true;
            _constructed.Add(obj);
        }
    }

    /// <summary>Spawns a copy of a template beneath a parent; its wake and enable run inside the call.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Opened before the root is made, so the root itself joins the batch and wakes only after
        // the template has filled it.
        BeginConstruction();
        SceneObject root = CreateObject(template.Name, parent);
        try
        {
            template.Build(root);
        }
        catch
        {
            // Closing without waking comes first; components that never woke are then destroyed
            // without callbacks. Inside an outer construction the destroyed objects stay in the
            // batch, where EndConstruction skips them.
            AbandonConstruction();
            DestroyImmediate(root);
            throw;
        }
        EndConstruction();
        return root;
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.IsDestroyPending)
            return;
        // The flag keeps a second request in the same frame from queueing the object again.
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A component asked twice is queued twice; the second finds it destroyed already.
        if (!target.IsDestroyed)
            _destroyQueue.Add(target);
    }

    /// <summary>Destroys an object and its subtree now: disable, then destroy callbacks, children first.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
            return;
        Transform t = target.Transform;
        // Runs backwards because each destroyed child detaches itself from this transform, which
        // would shift the later indexes of a forward loop.
        for (int i = t.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(t.GetChild(i).SceneObject);
        Routines.StopAllOf(target);
        List<Component> components = target.ComponentList;
        // Count is read on each pass and IsDestroyed is set only afterwards, so a component that a
        // callback attaches here is still reached and torn down.
        for (int i = 0; i < components.Count; i++)
            TearDown(components[i]);
        target.IsDestroyed = true;
        target.ActiveInHierarchy = false;
        if (t.Parent is not null)
        {
            t.Parent.DetachChildForDestroy(t);
            t.ClearParentForDestroy();
        }
        else
        {
            target.Scene?.RemoveRoot(target);
        }
    }

    /// <summary>
    /// Unlike the destroy of a whole object, this takes the component off its object's list, since
    /// the object lives on.
    /// </summary>
    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        TearDown(component);
        component.SceneObject.ComponentList.Remove(component);
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsEnabledState)
            DisableNow(c);
        // The disable callback may itself have destroyed the component; going on would run its
        // destroy callback twice.
        if (c.IsDestroyed)
            return;
        // Read before the stage changes. A component that never woke, such as one on an object
        // that was never active, gets no destroy callback.
        bool woke = c.IsAwake;
        c.MoveTo(LifeStage.Destroyed);
        if (woke)
            Call(c, static x => x.InvokeOnDestroy());
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void AbandonConstruction()
    {
        _constructionDepth--;
        if (_constructionDepth == 0)
        {
            foreach (SceneObject o in _constructed)
                o.IsUnderConstruction = false;
            _constructed.Clear();
        }
    }

    internal void EndConstruction()
    {
        _constructionDepth--;
        // A nested construction wakes nothing by itself: with depth 2, the inner call only lowers
        // it to 1 and the outer call wakes both sets of objects.
        if (_constructionDepth > 0)
            return;
        // Copied because wake callbacks may instantiate more objects, which refills _constructed
        // during the loops below.
        SceneObject[] batch = _constructed.ToArray();
        _constructed.Clear();
        // The whole batch is released before any callback runs, so a callback that touches a later
        // object of the batch gets normal, immediate behaviour.
        foreach (SceneObject o in batch)
            o.IsUnderConstruction = false;
        foreach (SceneObject o in batch)
        {
            if (o.IsDestroyed)
                continue;
            // Reads the parent's flag, so a parent created before its child is settled before the
            // child looks at it.
            o.ActiveInHierarchy = o.ActiveSelf && (o.Transform.Parent is null || o.Transform.Parent.SceneObject.ActiveInHierarchy);
            ApplyComponents(o);
        }
    }

    internal Component AttachComponent(SceneObject obj, Component component)
    {
        if (obj.IsDestroyed)
            throw new InvalidOperationException("Cannot add a component to a destroyed object: " + obj.Name);
        if (component.SceneObject is not null)
            throw new InvalidOperationException("The component is attached already: " + component);
        component.SceneObject = obj;
        component.TypeInfo = ComponentTypeInfo.Get(component.GetType());
        obj.ComponentList.Add(component);
        // Under construction the component is only listed; EndConstruction applies it later.
        if (!obj.IsUnderConstruction)
            Apply(component);
        return component;
    }

    internal void RefreshComponent(Component component)
    {
        if (!component.SceneObject.IsUnderConstruction)
            Apply(component);
    }

    internal void RefreshHierarchy(SceneObject obj)
    {
        bool active = obj.ActiveSelf && (obj.Transform.Parent is null || obj.Transform.Parent.SceneObject.ActiveInHierarchy);
        // Only flags are updated during construction, through the whole subtree; callbacks wait
        // for EndConstruction.
        if (obj.IsUnderConstruction)
        {
            obj.ActiveInHierarchy = active;
            foreach (Transform child in obj.Transform.Children)
                RefreshHierarchy(child.SceneObject);
            return;
        }
        bool changed = active != obj.ActiveInHierarchy;
        obj.ActiveInHierarchy = active;
        // Descendants depend on this object only through its flag, so an unchanged flag ends the
        // walk. Switching on a child of an inactive parent gives true && false, still false, and
        // nothing runs.
        if (!changed)
            return;
        if (!active)
            Routines.StopAllOf(obj);
        ApplyComponents(obj);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            RefreshHierarchy(t.GetChild(i).SceneObject);
    }

    private void ApplyComponents(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            Apply(components[i]);
    }

    /// <summary>
    /// Brings one component in line with its object's active state and its own Enabled; a call when
    /// nothing differs does nothing, so it can be repeated freely.
    /// </summary>
    private void Apply(Component c)
    {
        if (c.IsDestroyed)
            return;
        SceneObject obj = c.SceneObject;
        // Enabled is not asked here: a disabled component on an active object still wakes, but is
        // not enabled.
        if (obj.ActiveInHierarchy && !c.IsAwake)
        {
            c.MoveTo(LifeStage.Awake);
            Call(c, static x => x.InvokeAwake());
            if (c.IsDestroyed)
                return;
        }
        // Worked out after the wake callback, which may have switched off the component or its
        // object.
        bool shouldBeEnabled = obj.ActiveInHierarchy && c.Enabled && c.IsAwake && !obj.IsDestroyed;
        if (shouldBeEnabled && !c.IsEnabledState)
        {
            // A first enable stops at Enabled and waits for its start; a component that has
            // started goes straight back to Running and is subscribed without a second start.
            c.MoveTo(c.HasStarted ? LifeStage.Running : LifeStage.Enabled);
            Call(c, static x => x.InvokeOnEnable());
            // The stage is read again because the enable callback may have disabled or destroyed
            // the component, which must then be neither subscribed nor queued.
            if (c.Stage == LifeStage.Running)
                Subscribe(c);
            else if (c.Stage == LifeStage.Enabled)
                _pendingStart.Add(c);
        }
        else if (!shouldBeEnabled && c.IsEnabledState)
        {
            DisableNow(c);
        }
    }

    private void DisableNow(Component c)
    {
        // A component disabled before its start falls back to Awake, so the next enable queues it
        // again; its old _pendingStart entry is left for RunPendingStarts to pass over.
        c.MoveTo(c.HasStarted ? LifeStage.Stopped : LifeStage.Awake);
        Unsubscribe(c);
        Call(c, static x => x.InvokeOnDisable());
    }

    private void Subscribe(Component c)
    {
        ComponentTypeInfo info = c.TypeInfo;
        if (info.HasUpdate)
            _update.Add(c);
        if (info.HasFixedUpdate)
            _fixed.Add(c);
        if (info.HasLateUpdate)
            _late.Add(c);
    }

    /// <summary>
    /// Also called for components that were enabled but never subscribed, so removal has to accept
    /// an absent entry.
    /// </summary>
    private void Unsubscribe(Component c)
    {
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
    }

    /// <summary>
    /// An exception is logged and swallowed so that one component cannot stop the others. The stage
    /// has moved already, so a wake that throws is not retried and the component goes on to be
    /// enabled.
    /// </summary>
    private static void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c.ToString());
        }
    }

    private void RunPendingStarts()
    {
        // Start callbacks may enable further components; those land in _pendingStart while the
        // batch is walked and start in the next round of this same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            // A component disabled and enabled again before its start is listed twice; only the first entry finds it waiting.
            foreach (Component c in _startBatch)
            {
                if (c.Stage != LifeStage.Enabled)
                    continue;
                c.MoveTo(LifeStage.Running);
                Call(c, static x => x.InvokeStart());
                // Updates begin only after the start callback, and only if it left the component
                // running.
                if (c.Stage == LifeStage.Running)
                    Subscribe(c);
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Counts layer changes of the world's objects, so physics can tell cheaply that it must look again.</summary>
    internal int LayerEdits => _layerEdits;

    internal void NoteLayerEdit() => _layerEdits++;

    /// <summary>The next stamp for a transform whose own local pose or parent changed (grows, never repeats).</summary>
    internal long NextLocalPoseStamp() => ++_localPoseStamp;

    private void ProcessDestroys()
    {
        // Destroy callbacks may queue more destroys, which are handled in a further round of the
        // same call. Targets already destroyed along with a parent are skipped by the methods
        // called here.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (object target in _destroyBatch)
            {
                if (target is SceneObject o)
                    DestroyImmediate(o);
                else if (target is Component c)
                    DestroyComponentNow(c);
            }
            _destroyBatch.Clear();
        }
    }
}
