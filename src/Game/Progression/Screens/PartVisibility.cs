using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Screens;

/// <summary>Shows or hides a screen part's object; a part left unset or already destroyed is passed over.</summary>
internal static class PartVisibility
{
    public static void SetShown(Component? part, bool shown)
    {
        if (EngineObjects.IsAlive(part))
            part!.SceneObject.SetActive(shown);
    }
}
