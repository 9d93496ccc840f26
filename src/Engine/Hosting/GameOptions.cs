using System.Globalization;

namespace Spokes.Engine.Hosting;

/// <summary>
/// The start-up options the engine acts on: the data folder, the frames, the screen, the seed and the clock. The
/// executable reads the rest of its command line through <see cref="Parse"/>'s hook and hands it to the game.
/// </summary>
public sealed class GameOptions
{
    /// <summary>Where saves and logs go (default: the per-user data folder).</summary>
    public string? DataFolder { get; set; }

    /// <summary>Quit after this many frames (0, the default: run until the window closes).</summary>
    public int Frames { get; set; }

    /// <summary>Write the last frame to this PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Seed of the game's random source.</summary>
    public int? Seed { get; set; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; set; }

    /// <summary>Window width and height.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height.</summary>
    public int Height { get; set; } = 720;

    /// <summary>The longest frame step allowed: the most scaled time physics catches up in one frame.</summary>
    public const float MaxFrameStep = 0.1f;

    /// <summary>The shortest frame step allowed (a thousand frames a second).</summary>
    public const float MinFrameStep = 0.001f;

    /// <summary>The frame step of runs that count frames in a window when none is given (1/60 s).</summary>
    public const float DefaultFrameStep = 1f / 60f;

    /// <summary>Seconds every frame advances the game, whatever the wall clock says (null: not given).</summary>
    public float? FrameStep { get; set; }

    /// <summary>
    /// The seconds every frame lasts, or 0 for real time: the given frame step (0 keeps real time); else 1/60 s
    /// headless and for a run that counts frames (a frame limit, a screenshot), so frame N is the same moment in a
    /// window as headless; real time for an open-ended windowed game.
    /// </summary>
    public float EffectiveFrameStep =>
        FrameStep ?? (Headless || Frames > 0 || ScreenshotPath is not null ? DefaultFrameStep : 0f);

    /// <summary>The largest window side the options accept.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Parses command-line options; an unknown option, a missing or empty value or a value out of range is an
    /// <see cref="ArgumentException"/> whose message is one line saying what to give instead. Nothing is opened.
    /// An option the engine does not know goes to <paramref name="more"/>, which takes it (true) with any value
    /// it reads from the reader, or leaves it unknown (false).
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args, Func<string, CommandLineReader, bool>? more = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        var reader = new CommandLineReader(args);
        while (reader.MoveNext())
        {
            string arg = reader.Option;
            switch (arg)
            {
                case "--data-folder": options.DataFolder = reader.Next(); break;
                case "--frames": options.Frames = reader.NextInt(1, int.MaxValue, "a frame count of 1 or more"); break;
                case "--frame-step":
                    if (!float.TryParse(reader.Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || !(step >= MinFrameStep) || step > MaxFrameStep)
                        throw new ArgumentException("--frame-step takes seconds from " + MinFrameStep.ToString(CultureInfo.InvariantCulture) + " to " + MaxFrameStep.ToString(CultureInfo.InvariantCulture));
                    options.FrameStep = step;
                    break;
                case "--screenshot": options.ScreenshotPath = reader.Next(); break;
                case "--seed": options.Seed = reader.NextInt(int.MinValue, int.MaxValue, "a whole number"); break;
                case "--headless": options.Headless = true; break;
                case "--size": (options.Width, options.Height) = ParseSize(reader.Next()); break;
                default:
                    if (more is null || !more(arg, reader))
                        throw new ArgumentException("Unknown option: " + arg);
                    break;
            }
        }
        return options;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        string[] parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 320 || h < 240 || w > MaxWindowSide || h > MaxWindowSide)
        {
            throw new ArgumentException("--size takes WIDTHxHEIGHT from 320x240 to " + MaxWindowSide + "x" + MaxWindowSide + ", not " + text);
        }
        return (w, h);
    }
}
