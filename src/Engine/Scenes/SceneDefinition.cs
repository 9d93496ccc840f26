
namespace Spokes.Engine.Scenes;

/// <summary>A scene as content: its name and the builder that makes its objects.</summary>
public sealed class SceneDefinition
{
    private readonly Action<Scene> _build;

    /// <summary>A scene named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public SceneDefinition(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    /// <summary>The name the loaded scene carries.</summary>
    public string Name { get; }

    internal void Build(Scene scene) => _build(scene);
}
