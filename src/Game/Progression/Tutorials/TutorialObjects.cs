using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>Switches a step's objects on or off, passing over the ones already destroyed.</summary>
internal static class TutorialObjects
{
    // Over a copy: an object switched on or off may have a behaviour that edits the list.
    public static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (SceneObject obj in objects.ToArray())
        {
            if (EngineObjects.IsAlive(obj))
                obj.SetActive(active);
        }
    }
}
