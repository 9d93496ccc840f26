using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes an editor-set object under an editor-set id once, when the component is injected.</summary>
public abstract class DataProvider<T> : Component
    where T : class
{
    internal string _id = string.Empty;
    internal T? _object;

    public string Id => _id;

    public void Construct(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        dataManager.SetData<T>(_id, _object);
    }
}
