using System.Globalization;
using Spokes.Engine.Hosting;
using Spokes.Game.Foundation.Levels;

namespace Spokes;

/// <summary>
/// The executable's own options, beside the engine's: the level to play, a development scene, and the
/// automation (the simulated player, its held moments, the start-up timing). <see cref="Parse"/> reads the
/// whole command line and hands the engine's options to the engine.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Level to start at, overriding the saved one.</summary>
    public int? Level { get; private set; }

    /// <summary>Named scene or demo to start in, for development views.</summary>
    public string? Scene { get; private set; }

    /// <summary>Let an input driver play through the screens and races with a simulated pointer.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Log the time to the first frame that awaits the player, then quit (for the start-up bench).</summary>
    public bool QuitWhenInteractive { get; private set; }

    /// <summary>With autoplay: the moment at which the game is held still, for screenshots.</summary>
    public string? AutoplayHold { get; private set; }

    /// <summary>With autoplay: the simulated player taps through the screens but never holds to ride.</summary>
    public bool AutoplayIdle { get; private set; }

    /// <summary>With autoplay: quit once the first race is over (its results shown, or with an idle player every rival in).</summary>
    public bool QuitAfterRace { get; private set; }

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

    /// <summary>
    /// Parses the command line into the engine's options and these; an unknown option, a missing or empty value
    /// or a value out of range is an <see cref="ArgumentException"/> whose message is one line saying what to give
    /// instead. Nothing is opened.
    /// </summary>
    public static (GameOptions Engine, LaunchOptions Launch) Parse(IReadOnlyList<string> args)
    {
        var launch = new LaunchOptions();
        GameOptions engine = GameOptions.Parse(args, launch.Take);
        // A run the simulated player drives counts its frames as a frame limit does; the start-up timing measures
        // real time, in a window even with a frame limit or a screenshot.
        if (engine.FrameStep is null && !engine.Headless)
        {
            if (launch.QuitWhenInteractive)
                engine.FrameStep = 0f;
            else if (launch.Autoplay)
                engine.FrameStep = GameOptions.DefaultFrameStep;
        }
        return (engine, launch);
    }

    private bool Take(string option, CommandLineReader reader)
    {
        switch (option)
        {
            case "--level": Level = reader.NextInt(0, StartLevel.MaxLevel, "a level number from 0 to " + StartLevel.MaxLevel.ToString(CultureInfo.InvariantCulture)); break;
            case "--scene": Scene = reader.Next(); break;
            case "--autoplay": Autoplay = true; break;
            case "--quit-when-interactive": QuitWhenInteractive = true; break;
            case "--autoplay-idle":
                Autoplay = true;
                AutoplayIdle = true;
                break;
            case "--quit-after-race": QuitAfterRace = true; break;
            case "--autoplay-hold":
                Autoplay = true;
                AutoplayHold = reader.Next();
                break;
            default: return false;
        }
        return true;
    }
}
