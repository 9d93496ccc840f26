using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Game;

/// <summary>Builds the root scope once the start-up scene has woken, then sets the frame rate.</summary>
public sealed class BootstrapController : Component
{
    private const int TargetFrameRate = 60;

    internal GameScope? _gameScope;

    protected override void Start()
    {
        if (_gameScope is null)
            Log.Error("BootstrapController has no GameScope to build.");
        else if (_gameScope.BuildCount == 0)
            _gameScope.Build();
        Time.TargetFrameRate = TargetFrameRate;
    }
}
