using Spokes.Game.Progression.Items;

namespace Spokes.Game.Tests.Progression;

/// <summary>A save store that writes at once and keeps a journal of every text handed to it.</summary>
public sealed class FakeSaveStore : ISaveStore
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public List<(string Key, string Text)> Provided { get; } = new();

    /// <summary>Called as each text is handed over, so a test can see what happened before.</summary>
    public Action<string>? OnProvide { get; set; }

    public int Writes(string key) => Provided.Count(p => p.Key == key);

    public bool Contain(string key) => Files.ContainsKey(key);

    public string Receive(string key, string defaultValue) => Files.TryGetValue(key, out string? text) ? text : defaultValue;

    public void Provide(string key, string data)
    {
        OnProvide?.Invoke(key);
        Provided.Add((key, data));
        Files[key] = data;
    }
}
