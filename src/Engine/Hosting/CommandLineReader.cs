using System.Globalization;

namespace Spokes.Engine.Hosting;

/// <summary>
/// Walks a command line one option at a time and reads the values that follow an option, refusing a missing,
/// empty or out-of-range one with a one-line <see cref="ArgumentException"/> that names the option.
/// </summary>
public sealed class CommandLineReader
{
    private readonly IReadOnlyList<string> _args;
    private int _index = -1;

    /// <summary>A reader before the first option of the given arguments.</summary>
    public CommandLineReader(IReadOnlyList<string> args) => _args = args ?? throw new ArgumentNullException(nameof(args));

    /// <summary>The option being read.</summary>
    public string Option { get; private set; } = "";

    /// <summary>Goes on to the next option; false when there is none.</summary>
    public bool MoveNext()
    {
        if (++_index >= _args.Count)
            return false;
        Option = _args[_index];
        return true;
    }

    /// <summary>The value after the option.</summary>
    public string Next()
    {
        if (_index + 1 >= _args.Count)
            throw new ArgumentException("Missing value after " + Option);
        string value = _args[++_index];
        return value.Length > 0 ? value : throw new ArgumentException("Empty value after " + Option);
    }

    /// <summary>The whole number after the option, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int NextInt(int min, int max, string what)
    {
        string text = Next();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new ArgumentException(Option + " takes " + what + ", not \"" + text + "\"");
        return v >= min && v <= max ? v : throw new ArgumentException(Option + " takes " + what + ", not " + text);
    }
}
