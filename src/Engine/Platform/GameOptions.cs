using System.Globalization;

namespace Spokes.Engine.Platform;

/// <summary>The executable's automation options.</summary>
public sealed class GameOptions
{
    /// <summary>Where saves and logs go (default: the per-user data folder).</summary>
    public string? DataFolder { get; set; }

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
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
          --frames N           quit after N frames
          --frame-step SECONDS every frame advances the game by exactly this much (0.001 to 0.1; default 1/60
                               for runs with --frames, --autoplay or --screenshot, else real time in a window)
          --screenshot PATH    write the last frame to PATH as PNG (needs a window)
          --seed N             seed of the game's random source
          --headless           run without a window or sound
          --level N            start at level N
          --size WxH           window size (default 1280x720; headless, the virtual screen's)
          --scene NAME         start in a development scene instead of the game
          --autoplay           a simulated player taps, steers and races on its own
          --quit-when-interactive  log the time to the first frame that awaits the player, then quit
          --autoplay-hold NAME autoplay, then hold the game still at a moment (search, countdown, race, nitro,
                               trick, results, win) so a later --screenshot shows it
          --help               show this text
        """;

    /// <summary>Parses command-line options; an unknown option or a bad value is an error.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException("Missing value after " + arg);
            int NextInt() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException("Not a whole number after " + arg);
            switch (arg)
            {
                case "--data-folder": options.DataFolder = Next(); break;
                case "--frames": options.Frames = Math.Max(0, NextInt()); break;
                case "--frame-step":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || !(step >= MinFrameStep) || step > MaxFrameStep)
                        throw new ArgumentException("--frame-step takes seconds from " + MinFrameStep.ToString(CultureInfo.InvariantCulture) + " to " + MaxFrameStep.ToString(CultureInfo.InvariantCulture));
                    options.FrameStep = step;
                    break;
                case "--screenshot": options.ScreenshotPath = Next(); break;
                case "--seed": options.Seed = NextInt(); break;
                case "--headless": options.Headless = true; break;
                case "--level": options.Level = NextInt(); break;
                case "--scene": options.Scene = Next(); break;
                case "--autoplay": options.Autoplay = true; break;
                case "--quit-when-interactive": options.QuitWhenInteractive = true; break;
                case "--autoplay-hold":
                    options.Autoplay = true;
                    options.AutoplayHold = Next();
                    break;
                case "--size":
                    string[] parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) || w < 320 || h < 240)
                        throw new ArgumentException("--size takes WIDTHxHEIGHT, at least 320x240");
                    options.Width = w;
                    options.Height = h;
                    break;
                default: throw new ArgumentException("Unknown option: " + arg);
            }
        }
        return options;
    }
}
