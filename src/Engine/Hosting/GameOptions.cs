using System.Globalization;

namespace Spokes.Engine.Hosting;

/// <summary>The executable's automation options.</summary>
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

    /// <summary>Level to start at, overriding the saved one.</summary>
    public int? Level { get; set; }

    /// <summary>Window width and height.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Window height.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Named scene or demo to start in, for development views.</summary>
    public string? Scene { get; set; }

    /// <summary>Let an input driver play through the screens and races with a simulated pointer.</summary>
    public bool Autoplay { get; set; }

    /// <summary>Log the time to the first frame that awaits the player, then quit (for the start-up bench).</summary>
    public bool QuitWhenInteractive { get; set; }

    /// <summary>With autoplay: the moment at which the game is held still, for screenshots.</summary>
    public string? AutoplayHold { get; set; }

    /// <summary>With autoplay: the simulated player taps through the screens but never holds to ride.</summary>
    public bool AutoplayIdle { get; set; }

    /// <summary>With autoplay: quit once the first race is over (its results shown, or with an idle player every rival in).</summary>
    public bool QuitAfterRace { get; set; }

    /// <summary>The longest frame step allowed: the most scaled time physics catches up in one frame.</summary>
    public const float MaxFrameStep = 0.1f;

    /// <summary>The shortest frame step allowed (a thousand frames a second).</summary>
    public const float MinFrameStep = 0.001f;

    /// <summary>The frame step of runs that count frames in a window when none is given (1/60 s).</summary>
    public const float DefaultFrameStep = 1f / 60f;

    /// <summary>Seconds every frame advances the game, whatever the wall clock says (null: not given).</summary>
    public float? FrameStep { get; set; }

    /// <summary>
    /// The seconds every frame lasts, or 0 for real time: the given frame step; else 1/60 s for a run that counts
    /// frames (a frame limit, autoplay, a screenshot), so frame N is the same moment in a window as headless;
    /// real time for the start-up timing and an open-ended windowed game.
    /// </summary>
    public float EffectiveFrameStep =>
        FrameStep ?? (Headless || (!QuitWhenInteractive && (Frames > 0 || Autoplay || ScreenshotPath is not null)) ? DefaultFrameStep : 0f);

    /// <summary>Text of the options, for the README and --help.</summary>
    public const string Usage = """
        Options:
          --data-folder PATH   saves and logs go here (default: $XDG_DATA_HOME/spokes or ~/.local/share/spokes)
          --frames N           quit after N frames (1 or more)
          --frame-step SECONDS every frame advances the game by exactly this much (0.001 to 0.1; default 1/60
                               for runs with --frames, --autoplay or --screenshot, else real time in a window)
          --screenshot PATH    write the last frame to PATH as PNG (needs a window)
          --seed N             seed of the game's random source
          --headless           run without a window or sound
          --level N            play level N (0 to 100000) without saving it as the level reached
          --size WxH           window size (default 1280x720, 320x240 to 16384x16384; headless, the virtual screen's)
          --scene NAME         start in a development scene instead of the game
          --autoplay           a simulated player taps, steers and races on its own
          --quit-when-interactive  log the time to the first frame that awaits the player, then quit
          --autoplay-hold NAME autoplay, then hold the game still at a moment (search, countdown, steer, race,
                               nitro, trick, results, win) so a later --screenshot shows it
          --autoplay-idle      autoplay that taps through the screens but never holds to ride
          --quit-after-race    with autoplay: quit once the first race is over
          --version            show the game's version
          -h, --help           show this text
        """;

    /// <summary>The highest level number a run may start at or reach; level arithmetic stays far from overflow.</summary>
    public const int MaxLevel = 100_000;

    /// <summary>The largest window side the options accept.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Parses command-line options; an unknown option, a missing or empty value or a value out of range is an
    /// <see cref="ArgumentException"/> whose message is one line saying what to give instead. Nothing is opened.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException("Missing value after " + arg);
                string value = args[++i];
                return value.Length > 0 ? value : throw new ArgumentException("Empty value after " + arg);
            }
            int NextInt(int min, int max, string what)
            {
                string text = Next();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                    throw new ArgumentException(arg + " takes " + what + ", not \"" + text + "\"");
                return v >= min && v <= max ? v : throw new ArgumentException(arg + " takes " + what + ", not " + text);
            }
            switch (arg)
            {
                case "--data-folder": options.DataFolder = Next(); break;
                case "--frames": options.Frames = NextInt(1, int.MaxValue, "a frame count of 1 or more"); break;
                case "--frame-step":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || !(step >= MinFrameStep) || step > MaxFrameStep)
                        throw new ArgumentException("--frame-step takes seconds from " + MinFrameStep.ToString(CultureInfo.InvariantCulture) + " to " + MaxFrameStep.ToString(CultureInfo.InvariantCulture));
                    options.FrameStep = step;
                    break;
                case "--screenshot": options.ScreenshotPath = Next(); break;
                case "--seed": options.Seed = NextInt(int.MinValue, int.MaxValue, "a whole number"); break;
                case "--headless": options.Headless = true; break;
                case "--level": options.Level = NextInt(0, MaxLevel, "a level number from 0 to " + MaxLevel.ToString(CultureInfo.InvariantCulture)); break;
                case "--scene": options.Scene = Next(); break;
                case "--autoplay": options.Autoplay = true; break;
                case "--quit-when-interactive": options.QuitWhenInteractive = true; break;
                case "--autoplay-idle":
                    options.Autoplay = true;
                    options.AutoplayIdle = true;
                    break;
                case "--quit-after-race": options.QuitAfterRace = true; break;
                case "--autoplay-hold":
                    options.Autoplay = true;
                    options.AutoplayHold = Next();
                    break;
                case "--size": (options.Width, options.Height) = ParseSize(Next()); break;
                default: throw new ArgumentException("Unknown option: " + arg);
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
