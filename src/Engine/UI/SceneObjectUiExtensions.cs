using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>Helpers for building UI trees.</summary>
public static class SceneObjectUiExtensions
{
    /// <summary>The component of the class on the object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject target) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<T>() ?? target.AddComponent<T>();
    }

    /// <summary>The object's rectangle transform, added when there is none.</summary>
    public static RectTransform GetRectTransform(this SceneObject target) => target.GetOrAddComponent<RectTransform>();

    /// <summary>Makes a child with a rectangle transform.</summary>
    public static RectTransform CreateUiChild(this SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.CreateChild(name).AddComponent<RectTransform>();
    }
}
