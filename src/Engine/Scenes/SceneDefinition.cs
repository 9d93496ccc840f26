
namespace Spokes.Engine.Scenes;

/// <summary>
/// A scene as content: its name, the builder that makes its objects and, optionally, the pure data (meshes,
/// tables) its build needs, which can be started on workers as soon as a load of the scene is foreseen.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Action<Scene> _build;
    private readonly Action? _prepare;

    /// <summary>A scene named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    /// <param name="prepare">
    /// Starts making the build's plain data ahead (on workers, touching no scene or world); the build takes it
    /// up, waiting only if it is not made yet, and makes it itself when nothing was started.
    /// </param>
    public SceneDefinition(string name, Action<Scene> build, Action? prepare = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
        _prepare = prepare;
    }

    /// <summary>The name the loaded scene carries.</summary>
    public string Name { get; }

    /// <summary>Whether the scene has data to make ahead.</summary>
    public bool CanPrepare => _prepare is not null;

    internal void Build(Scene scene) => _build(scene);

    internal void Prepare() => _prepare?.Invoke();
}
