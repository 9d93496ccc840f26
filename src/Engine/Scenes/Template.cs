namespace Spokes.Engine.Scenes;

/// <summary>
/// A template of an object tree: a name and the code that fills a fresh root with children, components and
/// their editor-set fields. Every spawn runs the builder on a new root, so copies never share state.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    /// <summary>A template whose root is named <paramref name="name"/>.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name ?? "";
        _build = build;
    }

    /// <summary>The name each spawned root gets.</summary>
    public string Name { get; }

    /// <summary>The asset key it is catalogued under, when it has one.</summary>
    public string Key { get; internal set; } = "";

    internal void Build(SceneObject root) => _build(root);

    /// <inheritdoc />
    public override string ToString() => Name;
}
