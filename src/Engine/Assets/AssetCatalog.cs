using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Spokes.Engine.Serialization;

namespace Spokes.Engine.Assets;

/// <summary>
/// Maps stable text keys ("config/bikes", "templates/bike-scout", "scenes/level-1") to loaders: JSON
/// configuration assets, templates, scenes, and any other asset made by code (meshes, sprites, sounds).
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<Task<object>> _readsAhead = new();
    private readonly List<string> _requiredFiles = new();

    /// <summary>Folder that JSON asset paths are relative to.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    /// <summary>Every key, in the order added.</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>Whether the key is catalogued.</summary>
    public bool Contains(string key) => key is not null && _entries.ContainsKey(key);

    /// <summary>The class of asset a key gives, or null for an unknown key.</summary>
    public Type? AssetType(string key) => _entries.TryGetValue(key, out Entry? e) ? e.Type : null;

    /// <summary>Adds a JSON configuration asset read from a file under <see cref="ContentRoot"/>.</summary>
    public void AddJson<T>(string key, string relativePath) where T : class
    {
        Add(key, typeof(T), () => ReadJson(typeof(T), Path.Combine(ContentRoot, relativePath)));
        _entries[key].CanReadAhead = true;
    }

    /// <summary>
    /// Starts reading every JSON asset on workers, so that the first load of each takes the object already read
    /// (or waits for its read); later loads read the file again as usual. A game calls this as it starts, before
    /// the window opens, since parsing the configuration is much of its start-up.
    /// </summary>
    public void ReadJsonAhead()
    {
        foreach (Entry entry in _entries.Values)
        {
            if (entry.CanReadAhead && !entry.ReadAheadStarted)
            {
                entry.ReadAheadStarted = true;
                entry.Ahead = Task.Run(entry.Load);
                lock (_readsAhead)
                    _readsAhead.Add(entry.Ahead);
            }
        }
    }

    /// <summary>
    /// Names a content file that an asset made by code reads (a font, a JSON file read inside a loader), so that
    /// <see cref="CheckContent"/> finds it missing or damaged before the game starts. A relative path is taken
    /// under <see cref="ContentRoot"/> when checked.
    /// </summary>
    public void RequireFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requiredFiles.Add(path);
    }

    /// <summary>
    /// Reads every JSON configuration asset (ahead, on workers, if not begun yet) and checks every required file;
    /// returns the first that cannot be used, or null when all can. For a game's start: one damaged file is
    /// one clear refusal, not a scene that fails half-built.
    /// </summary>
    public ContentFileException? CheckContent()
    {
        ReadJsonAhead();
        Task<object>[] reads;
        lock (_readsAhead)
        {
            reads = _readsAhead.ToArray();
            // The objects stay with their entries until first loaded; the check needs the tasks only once.
            _readsAhead.Clear();
        }
        foreach (Task<object> read in reads)
        {
            try
            {
                read.GetAwaiter().GetResult();
            }
            catch (ContentFileException e)
            {
                return e;
            }
        }
        foreach (string file in _requiredFiles)
        {
            if (CheckFile(Path.Combine(ContentRoot, file)) is ContentFileException problem)
                return problem;
        }
        return null;
    }

    // A required file must be there and hold something; a JSON one must be JSON with a value that is not null.
    private static ContentFileException? CheckFile(string path)
    {
        try
        {
            if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                using FileStream stream = File.OpenRead(path);
                return stream.Length > 0 ? null : new ContentFileException(path, "the file is empty");
            }
            JToken? token = JToken.Parse(File.ReadAllText(path));
            return token is null || token.Type == JTokenType.Null ? new ContentFileException(path, "it holds nothing (null)") : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return Damaged(path, e);
        }
    }

    private static ContentFileException Damaged(string path, Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => new ContentFileException(path, "the file is missing", e),
        _ => new ContentFileException(path, e.Message.TrimEnd('.'), e),
    };

    /// <summary>Adds an asset made by code when first loaded.</summary>
    public void Add<T>(string key, Func<T> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        Add(key, typeof(T), load);
    }

    /// <summary>Makes the asset behind a key (no caching; the world's <c>AssetStore</c> caches).</summary>
    public object Create(string key)
    {
        if (string.IsNullOrEmpty(key) || !_entries.TryGetValue(key, out Entry? entry))
            throw new KeyNotFoundException("No asset under key '" + key + "'");
        object? loaded = Interlocked.Exchange(ref entry.Ahead, null) is { } ahead ? ahead.GetAwaiter().GetResult() : entry.Load();
        return loaded ?? throw new InvalidOperationException("Asset '" + key + "' loaded as nothing");
    }

    /// <summary>
    /// Reads one JSON asset file through the content settings (unknown members are errors); a file that is
    /// missing, unreadable, not JSON, empty or null is a <see cref="ContentFileException"/> naming it.
    /// </summary>
    public static object ReadJson(Type type, string path)
    {
        object? read;
        try
        {
            string text = File.ReadAllText(path);
            read = JsonConvert.DeserializeObject(text, type, JsonSettingsFactory.CreateContentSettings());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the reader or a converter throws on a bad value, it is this file that is bad.
            throw Damaged(path, e);
        }
        return read ?? throw new ContentFileException(path, "it holds nothing (empty or null)");
    }

    private void Add(string key, Type type, Func<object> load)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_entries.TryAdd(key, new Entry(type, load)))
            throw new InvalidOperationException("Asset key added twice: " + key);
    }

    private sealed class Entry(Type type, Func<object> load)
    {
        public Type Type { get; } = type;

        public Func<object> Load { get; } = load;

        public bool CanReadAhead { get; set; }

        // Read ahead once a run: a load that took the read-ahead object reads the file again, as any later load.
        public bool ReadAheadStarted { get; set; }

        // A read started ahead whose object no load has taken yet.
        public Task<object>? Ahead;
    }
}
