namespace Spokes.Engine.Input;

/// <summary>The composite kinds action descriptions can name. "Pointer" gives <see cref="PointerSample"/>s until replaced.</summary>
public static class InputComposites
{
    private static readonly Dictionary<string, Func<InputComposite>> _kinds = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Pointer"] = () => new PointerSampleComposite(),
    };
    private static readonly object _gate = new();

    /// <summary>Registers (or replaces) a composite kind under a name.</summary>
    public static void Register<T>(string name) where T : InputComposite, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_gate)
            _kinds[name] = () => new T();
    }

    /// <summary>Whether a kind is known.</summary>
    public static bool IsRegistered(string name)
    {
        lock (_gate)
            return _kinds.ContainsKey(name);
    }

    internal static InputComposite? Create(string name)
    {
        lock (_gate)
            return _kinds.TryGetValue(name, out Func<InputComposite>? make) ? make() : null;
    }
}
