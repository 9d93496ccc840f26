using Spokes.Engine.Assets;

namespace Spokes.Engine.Scenes;

/// <summary>The catalog's templates and scenes: assets that build scene objects, kept with the scenes they build.</summary>
public static class AssetCatalogScenes
{
    /// <summary>Adds a template.</summary>
    public static void AddTemplate(this AssetCatalog catalog, string key, Template template)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(template);
        template.Key = key;
        catalog.Add(key, () => template);
    }

    /// <summary>Adds a template built by a function.</summary>
    public static Template AddTemplate(this AssetCatalog catalog, string key, string name, Action<SceneObject> build)
    {
        var template = new Template(name, build);
        catalog.AddTemplate(key, template);
        return template;
    }

    /// <summary>Adds a scene; with a prepare step, the plain data its build needs can be made ahead.</summary>
    public static void AddScene(this AssetCatalog catalog, string key, string name, Action<Scene> build, Action? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var definition = new SceneDefinition(name, build, prepare);
        catalog.Add(key, () => definition);
    }

    /// <summary>The scene definition behind a key.</summary>
    public static SceneDefinition GetScene(this AssetCatalog catalog, string key) =>
        catalog.Create(key) as SceneDefinition ?? throw new InvalidCastException("Asset '" + key + "' is not a scene");
}
