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

    /// <summary>With autoplay: the simulated player taps through the screens but never holds to ride.</summary>
    public bool AutoplayIdle { get; set; }

    /// <summary>With autoplay: quit once the first race is over (its results shown, or with an idle player every rival in).</summary>
    public bool QuitAfterRace { get; set; }

    /// <summary>Text of the options, for the README and --help.</summary>
    public const string Usage = """
        Options:
          --data-folder PATH   saves and logs go here (default: $XDG_DATA_HOME/spokes or ~/.local/share/spokes)
          --frames N           quit after N frames
          --screenshot PATH    write the last frame to PATH as PNG (needs a window)
          --seed N             seed of the game's random source
          --headless           run without a window or sound
          --level N            start at level N
          --size WxH           window size (default 1280x720)
          --scene NAME         start in a development scene instead of the game
          --autoplay           a simulated player taps, steers and races on its own
          --quit-when-interactive  log the time to the first frame that awaits the player, then quit
          --autoplay-hold NAME autoplay, then hold the game still at a moment (search, countdown, steer, race,
                               nitro, trick, results, win) so a later --screenshot shows it
          --autoplay-idle      autoplay that taps through the screens but never holds to ride
          --quit-after-race    with autoplay: quit once the first race is over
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
                case "--screenshot": options.ScreenshotPath = Next(); break;
                case "--seed": options.Seed = NextInt(); break;
                case "--headless": options.Headless = true; break;
                case "--level": options.Level = NextInt(); break;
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
