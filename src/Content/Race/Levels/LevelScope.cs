using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Injection;
using Spokes.Game.Foundation.Data;

namespace Spokes.Content.Race.Levels;

/// <summary>
/// A development track scene's own scope for when the scene is started alone (--scene test-track): the
/// registry and the asset service. Loaded under the game's root scope, it stands aside.
/// </summary>
public sealed class LevelScope : StandaloneSceneScope
{
    protected override void ConfigureScene(IContainerBuilder builder) => new DataManagerInstaller().Install(builder);
}
