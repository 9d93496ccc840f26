namespace Spokes.Engine.Scenes;

/// <summary>Injects the objects of a freshly built scene in one batch, before any of them wakes.</summary>
public interface ISceneInjector
{
    /// <summary>Injects every component of the scene's objects, inactive ones included.</summary>
    void InjectScene(Scene scene);
}
