using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Garage;

namespace Spokes.Content.Progression.Garage;

/// <summary>
/// The garage's sky, ambient light and shadows, put in place while the garage view is on and the level's
/// own put back when it goes off. The garage stays loaded under every level, so its look must not become theirs.
/// </summary>
public sealed class GarageEnvironment : Component
{
    internal GarageController? _controller;
    internal RenderSettings _settings = new();

    private RenderSettings? _levelSettings;

    protected override void LateUpdate()
    {
        if (_controller is null)
            return;
        RenderModule render = World.GetModule<RenderModule>();
        bool on = _controller.IsActive;
        if (on && _levelSettings is null)
        {
            _levelSettings = render.Settings;
            render.Settings = _settings;
        }
        else if (!on && _levelSettings is not null)
        {
            // A level loaded meanwhile brought its own settings: keep those.
            if (ReferenceEquals(render.Settings, _settings))
                render.Settings = _levelSettings;
            _levelSettings = null;
        }
    }

    protected override void OnDisable()
    {
        if (_levelSettings is not null && ReferenceEquals(World.GetModule<RenderModule>().Settings, _settings))
            World.GetModule<RenderModule>().Settings = _levelSettings;
        _levelSettings = null;
    }
}
