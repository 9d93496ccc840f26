namespace Spokes.Engine.Scenes;

/// <summary>
/// An object in a scene: a name, a transform, a layer, a tag, an active flag and its components. Create one
/// with <see cref="World.CreateObject"/>; without a parent it joins the scene being built or else the active
/// scene, with a parent it joins the parent's scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;
    private int _layer;

    internal SceneObject(World world, string name)
    {
        World = world;
        _name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world it lives in.</summary>
    public World World { get; }

    /// <summary>Its transform.</summary>
    public Transform Transform { get; }

    /// <summary>Its name.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Its physics and camera layer index (0 to 31).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            _layer = value;
            World.NoteLayerEdit();
        }
    }

    /// <summary>Its tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene it belongs to.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Its own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    internal bool IsDestroyPending { get; set; }

    internal bool IsUnderConstruction { get; set; }

    /// <summary>Its components in the order they were added (do not keep the list).</summary>
    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>Switches the object on or off; off disables every component under it and ends their routines.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        World.RefreshHierarchy(this);
    }

    /// <summary>Keeps this object's root alive across every later scene load and unload.</summary>
    public void MarkPersistent() => World.Scenes.MoveToPersistent(Transform.Root.SceneObject);

    /// <summary>Adds a component of the class; on an active object it wakes and enables inside the call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)World.AttachComponent(this, new T());

    /// <summary>Adds a component of a runtime class.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException(type.Name + " is not a component", nameof(type));
        return World.AttachComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component instance made by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component => (T)World.AttachComponent(this, component);

    /// <summary>The first component of the class (or a subclass, or implementing the interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>The first component of a runtime class.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, as a try.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of the class on this object to the list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>The first component of the class here or up the chain of parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && o != this)
                continue;
            T? found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first component of the class here or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsUnderConstruction)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of the class here and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Adds every component of the class here and below to the list, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy && !IsUnderConstruction)
            return;
        GetComponents(results);
        // By index: a foreach over the read-only list would box its enumerator on every call.
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Makes a child object.</summary>
    public SceneObject CreateChild(string name) => World.CreateObject(name, Transform);

    internal void OnParentChanged()
    {
        Scene? target = Transform.Parent?.SceneObject.Scene;
        if (Transform.Parent is null)
        {
            Scene?.AddRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
            if (target is not null && target != Scene)
                SetSceneRecursive(target);
        }
        World.RefreshHierarchy(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (Transform child in Transform.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }

    /// <inheritdoc />
    public override string ToString() => _name;
}
