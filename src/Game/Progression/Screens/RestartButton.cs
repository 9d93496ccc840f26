using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Loading;

namespace Spokes.Game.Progression.Screens;

/// <summary>Reloads the level's scenes. A tap while a reload is still running is ignored, so the level never loads twice.</summary>
public class RestartButton : Component
{
    private LoadingManager? _loadingManager;
    private Task? _reload;

    public void Construct(LoadingManager loadingManager) => _loadingManager = loadingManager;

    public bool IsReloading => _reload is { IsCompleted: false };

    public void Restart()
    {
        if (_loadingManager is null || IsReloading)
            return;
        _reload = _loadingManager.Reload();
        _reload.Forget();
    }
}
