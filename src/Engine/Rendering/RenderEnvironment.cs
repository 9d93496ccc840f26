using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// A scene's look (sky, ambient light, fog, shadows): when enabled it becomes the world's
/// <see cref="RenderModule.Settings"/>, so each level or the garage brings its own.
/// </summary>
public sealed class RenderEnvironment : Component
{
    /// <summary>The settings this scene draws with.</summary>
    public RenderSettings settings = new();

    /// <inheritdoc />
    protected override void OnEnable() => World.GetModule<RenderModule>().Settings = settings;
}
