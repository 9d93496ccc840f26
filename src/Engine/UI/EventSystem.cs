using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// The scene's UI event system: while one is enabled, pointer code can ask it for every UI object under a
/// screen point (<see cref="RaycastAll"/>). A scene may have none.
/// </summary>
public sealed class EventSystem : Component
{
    private UiModule? _ui;

    /// <summary>The enabled event system of a world, or null.</summary>
    public static EventSystem? GetCurrent(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.TryGetModule(out UiModule? ui) ? ui.EventSystem : null;
    }

    /// <summary>Every raycast-target graphic under a screen point (pixels, y up), topmost first.</summary>
    public int RaycastAll(Vector2 screenPoint, List<UiRaycastResult> results) => (_ui ??= World.GetModule<UiModule>()).Raycast(screenPoint, results);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _ui = World.GetModule<UiModule>();
        _ui.EventSystem = this;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_ui is not null && _ui.EventSystem == this)
            _ui.EventSystem = null;
    }
}
