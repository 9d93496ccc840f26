/*
 * Checks how LaunchOptions.Parse splits one command line into two results, the engine's
 * GameOptions and the executable's LaunchOptions. Accepted lines are compared value by value, bad
 * ones must throw ArgumentException, and some refusals are held to their exact message. The fixed
 * frame step is read from the engine's half through EffectiveFrameStep, which depends on several
 * options together. The cases share no state: each rests on its own argument array.
 */
namespace Spokes.Content.Tests;

// The whole command line as the executable reads it: the engine's options and the executable's own.
public class LaunchOptionsTests
{
    /// <summary>
    /// One line mixes options that take a value with --headless, which takes none, so --level right
    /// after it must still be read as an option and not as a value. The level and the scene land in
    /// the launch half, the rest in the engine half.
    /// </summary>
    [Fact]
    public void ParsesEveryAutomationOption()
    {
        (GameOptions o, LaunchOptions l) = LaunchOptions.Parse(new[]
        {
            "--data-folder", "/tmp/d", "--frames", "30", "--screenshot", "s.png", "--seed", "7", "--headless",
            "--level", "3", "--size", "1920x1080", "--scene", "garage",
        });
        Assert.Equal(("/tmp/d", 30, "s.png", 7, true, 3), (o.DataFolder, o.Frames, o.ScreenshotPath, o.Seed, o.Headless, l.Level));
        Assert.Equal((1920, 1080, "garage"), (o.Width, o.Height, l.Scene));
    }

    /// <summary>
    /// --autoplay-idle and --autoplay-hold each turn Autoplay on by themselves, without --autoplay
    /// beside them. --quit-after-race does not: given alone it leaves Autoplay false and the hold
    /// null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false, null, false)]
    [InlineData(new[] { "--autoplay-idle" }, true, true, null, false)]
    [InlineData(new[] { "--autoplay-hold", "race", "--quit-after-race" }, true, false, "race", true)]
    [InlineData(new[] { "--quit-after-race" }, false, false, null, true)]
    public void TheAutomationOptionsSetWhatTheySay(string[] args, bool autoplay, bool idle, string? hold, bool quitAfterRace)
    {
        LaunchOptions l = LaunchOptions.Parse(args).Launch;
        Assert.Equal((autoplay, idle, hold, quitAfterRace), (l.Autoplay, l.AutoplayIdle, l.AutoplayHold, l.QuitAfterRace));
    }

    /// <summary>
    /// Each row is one whole command line. Several sit just past an edge: 100001 is one above the
    /// highest level, 16385 one above the largest width, and 2147483648 one above int.MaxValue, so
    /// an overflow must also come out as a refusal. Assert.Throws wants ArgumentException itself; a
    /// derived type would fail the test.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "100x100")]
    [InlineData("--fly")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "0")]
    [InlineData("--level")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "100001")]
    [InlineData("--level", "2147483648")]
    [InlineData("--size", "16385x720")]
    [InlineData("--size", "+1280x720")]
    [InlineData("--data-folder", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--scene", "")]
    [InlineData("--autoplay-hold", "")]
    [InlineData("--autoplay-hold")]
    [InlineData("--frame-step")]
    [InlineData("--frame-step", "0")]
    [InlineData("--frame-step", "-0.01")]
    [InlineData("--frame-step", "0.0001")]
    [InlineData("--frame-step", "0.25")]
    [InlineData("--frame-step", "NaN")]
    [InlineData("--frame-step", "Infinity")]
    [InlineData("--frame-step", "1/60")]
    public void RejectsBadInput(params string[] args) => Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));

    // The refusals' words are the command line's own: what was wrong, after which option.
    [Theory]
    [InlineData(new[] { "--fly" }, "Unknown option: --fly")]
    [InlineData(new[] { "--level" }, "Missing value after --level")]
    [InlineData(new[] { "--scene", "" }, "Empty value after --scene")]
    [InlineData(new[] { "--level", "x" }, "--level takes a level number from 0 to 100000, not \"x\"")]
    [InlineData(new[] { "--level", "100001" }, "--level takes a level number from 0 to 100000, not 100001")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a frame count of 1 or more, not 0")]
    public void TheRefusalSaysWhatToGive(string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args)).Message);

    // A run that counts frames gets a fixed step, in a window too; the start-up timing and a plain game keep real time.
    [Theory]
    [InlineData(new[] { "--frame-step", "0.0333333" }, 0.0333333f)]
    [InlineData(new[] { "--frame-step", "0.00694444", "--quit-when-interactive" }, 0.00694444f)]
    [InlineData(new[] { "--frame-step", "0.1" }, 0.1f)]
    [InlineData(new[] { "--frames", "10" }, 1f / 60f)]
    [InlineData(new[] { "--autoplay" }, 1f / 60f)]
    [InlineData(new[] { "--autoplay-idle" }, 1f / 60f)]
    [InlineData(new[] { "--screenshot", "s.png" }, 1f / 60f)]
    [InlineData(new[] { "--headless" }, 1f / 60f)]
    [InlineData(new[] { "--headless", "--quit-when-interactive" }, 1f / 60f)]
    [InlineData(new string[0], 0f)]
    [InlineData(new[] { "--frames", "10", "--quit-when-interactive" }, 0f)]
    [InlineData(new[] { "--autoplay", "--quit-when-interactive" }, 0f)]
    [InlineData(new[] { "--level", "2", "--size", "1920x1080" }, 0f)]
    public void TheFrameStepIsFixedWhereFramesAreCounted(string[] args, float step) =>
        Assert.Equal(step, LaunchOptions.Parse(args).Engine.EffectiveFrameStep);

    /// <summary>
    /// The ranges include their ends: levels 0 and 100000, sizes 320x240 and 16384x16384, and a
    /// single frame all parse. Together with the rows of RejectsBadInput this pins the upper limits
    /// from both sides, 100000 against 100001 and 16384 against 16385.
    /// </summary>
    [Fact]
    public void AcceptsTheBoundsOfEachRange()
    {
        (GameOptions o, LaunchOptions l) = LaunchOptions.Parse(new[] { "--level", "100000", "--size", "16384x16384", "--frames", "1" });
        Assert.Equal((100000, 16384, 16384, 1), (l.Level, o.Width, o.Height, o.Frames));
        (GameOptions p, LaunchOptions q) = LaunchOptions.Parse(new[] { "--level", "0", "--size", "320x240" });
        Assert.Equal((0, 320, 240), (q.Level, p.Width, p.Height));
    }
}
