using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Data;

/// <summary>
/// The registry through which scene objects find each other: objects are published under a class and a text
/// id, and readers ask with a callback that runs again whenever the entry is published, so it does not
/// matter who is injected first. The class is matched exactly. Entries and callbacks live for the whole run.
/// </summary>
public sealed class DataManager
{
    private readonly Dictionary<Type, Dictionary<string, object?>> _datas = new();
    private readonly Dictionary<Type, Dictionary<string, List<Action<object?>>>> _actions = new();

    /// <summary>What is published under (<typeparamref name="TKey"/>, <paramref name="id"/>), or null.</summary>
    public object? GetData<TKey>(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return DatasOf(typeof(TKey)).GetValueOrDefault(id);
    }

    /// <summary>Subscribes the callback, then returns what is published now (the form every reader uses).</summary>
    public object? GetData<TKey>(string id, Action<object?>? callback)
    {
        SubscribeToDataUpdates<TKey>(id, callback);
        return GetData<TKey>(id);
    }

    /// <summary>Publishes (or replaces) an entry, then runs its callbacks in subscription order.</summary>
    public void SetData<TKey>(string id, object? value)
    {
        ArgumentNullException.ThrowIfNull(id);
        DatasOf(typeof(TKey))[id] = value;
        if (!_actions.TryGetValue(typeof(TKey), out Dictionary<string, List<Action<object?>>>? byId)
            || !byId.TryGetValue(id, out List<Action<object?>>? callbacks) || callbacks.Count == 0)
            return;
        // A snapshot, so a callback may subscribe or unsubscribe under this key while it runs.
        Action<object?>[] snapshot = callbacks.ToArray();
        foreach (Action<object?> callback in snapshot)
        {
            // A reader whose component is gone is dropped instead of being called on a dead object.
            if (callback.Target is Component or SceneObject && !EngineObjects.IsAlive(callback.Target))
            {
                callbacks.Remove(callback);
                continue;
            }
            try
            {
                callback(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A reader of \"" + id + "\" (" + typeof(TKey).Name + ") failed");
            }
        }
    }

    /// <summary>Adds a callback under the key; duplicates are kept. A null callback only makes the list.</summary>
    public void SubscribeToDataUpdates<TKey>(string id, Action<object?>? callback)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!_actions.TryGetValue(typeof(TKey), out Dictionary<string, List<Action<object?>>>? byId))
        {
            byId = new Dictionary<string, List<Action<object?>>>(StringComparer.Ordinal);
            _actions[typeof(TKey)] = byId;
        }
        if (!byId.TryGetValue(id, out List<Action<object?>>? callbacks))
        {
            callbacks = new List<Action<object?>>();
            byId[id] = callbacks;
        }
        if (callback is not null)
            callbacks.Add(callback);
    }

    /// <summary>Removes the first equal callback (same method of the same object) under the key, if any.</summary>
    public void UnsubscribeToDataUpdates<TKey>(string id, Action<object?>? callback)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (callback is null || !_actions.TryGetValue(typeof(TKey), out Dictionary<string, List<Action<object?>>>? byId)
            || !byId.TryGetValue(id, out List<Action<object?>>? callbacks))
            return;
        callbacks.Remove(callback);
    }

    private Dictionary<string, object?> DatasOf(Type key)
    {
        if (!_datas.TryGetValue(key, out Dictionary<string, object?>? byId))
        {
            byId = new Dictionary<string, object?>(StringComparer.Ordinal);
            _datas[key] = byId;
        }
        return byId;
    }
}
