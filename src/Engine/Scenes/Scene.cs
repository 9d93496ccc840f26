namespace Spokes.Engine.Scenes;

/// <summary>A loaded scene: a named group of root objects that load and unload together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name, string key)
    {
        World = world;
        Name = name;
        Key = key;
    }

    /// <summary>The world it is loaded in.</summary>
    public World World { get; }

    /// <summary>The scene's name ("Garage").</summary>
    public string Name { get; }

    /// <summary>The asset key it was loaded by (empty for scenes made in code).</summary>
    public string Key { get; }

    /// <summary>True from the end of its load until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Its root objects in order (do not keep the list).</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Makes a root object in this scene.</summary>
    public SceneObject CreateObject(string name) => World.CreateObjectInScene(name, this);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
