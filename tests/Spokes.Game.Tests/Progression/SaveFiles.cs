namespace Spokes.Game.Tests.Progression;

/// <summary>A fresh data folder for the save store, with a journal of the keys written to it.</summary>
public sealed class SaveFiles : IDisposable
{
    private readonly List<string> _written = new();

    public SaveFiles()
    {
        Root = Directory.CreateTempSubdirectory("spokes-economy").FullName;
        Folder = Path.Combine(Root, "data");
        Directory.CreateDirectory(Folder);
    }

    public string Root { get; }

    public string Folder { get; }

    /// <summary>Runs as each key is written, so a test can see what happened before.</summary>
    public Action<string>? OnWrite { get; set; }

    public int WriteCount
    {
        get
        {
            lock (_written)
                return _written.Count;
        }
    }

    public int Writes(string key)
    {
        lock (_written)
            return _written.Count(k => k == key);
    }

    public string? Text(string key)
    {
        string path = PathOf(key);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Puts a save in place as an earlier run would have left it.</summary>
    public void Put(string key, string text) => File.WriteAllText(PathOf(key), text);

    public string[] KeptAside(string key) => Directory.GetFiles(Folder, key + ".database.unreadable-*");

    internal void Record(string key)
    {
        OnWrite?.Invoke(key);
        lock (_written)
            _written.Add(key);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    private string PathOf(string key) => Path.Combine(Folder, key + ".database");
}
