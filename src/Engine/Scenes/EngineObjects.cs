namespace Spokes.Engine.Scenes;

/// <summary>Liveness of engine objects: a destroyed object counts as none.</summary>
public static class EngineObjects
{
    /// <summary>False for null and for destroyed scene objects, components and transforms.</summary>
    public static bool IsAlive(object? target) => target switch
    {
        null => false,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        _ => true,
    };
}
