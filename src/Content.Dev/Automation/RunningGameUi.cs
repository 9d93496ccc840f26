using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Dev.Automation;

/// <summary>The game's UI manager as the automation sees it: found once the game's container is built.</summary>
internal static class RunningGameUi
{
    /// <summary>The UI manager of the game running in the world, or null while its container is not built.</summary>
    public static UiManager? Find(World world)
    {
        foreach (SceneObject root in world.Scenes.Persistent.RootObjects)
        {
            if (root.GetComponent<GameScope>() is { Container: { } container })
                return container.Resolve<UiManager>();
        }
        return null;
    }
}
