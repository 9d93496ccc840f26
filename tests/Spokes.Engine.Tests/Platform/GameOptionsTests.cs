
/*
 * Pins down what GameOptions.Parse makes of a command line and which folder DataFolder.Resolve
 * picks. The tests pass argument arrays to Parse and look at the options that come out, at the
 * exception for bad input, and at the frame step that follows from a combination of switches.
 * Accepted bounds and the rejected values just past them fix the ranges together, so a changed
 * limit touches both tests.
 */
namespace Spokes.Engine.Tests.Platform;

public class GameOptionsTests
{
    [Fact]
    public void ParsesEveryAutomationOption()
    {
        GameOptions o = GameOptions.Parse(new[]
        {
            "--data-folder", "/tmp/d", "--frames", "30", "--screenshot", "s.png", "--seed", "7", "--headless",
            "--level", "3", "--size", "1920x1080", "--scene", "garage",
        });
        Assert.Equal(("/tmp/d", 30, "s.png", 7, true, 3), (o.DataFolder, o.Frames, o.ScreenshotPath, o.Seed, o.Headless, o.Level));
        Assert.Equal((1920, 1080, "garage"), (o.Width, o.Height, o.Scene));
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException, so a FormatException or OverflowException
    /// escaping from number parsing fails the row, as would a derived type. 2147483648 is one more
    /// than an int holds; 100001 and 16385 lie one past the limits that AcceptsTheBoundsOfEachRange
    /// accepts.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "100x100")]
    [InlineData("--fly")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "0")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "100001")]
    [InlineData("--level", "2147483648")]
    [InlineData("--size", "16385x720")]
    [InlineData("--size", "+1280x720")]
    [InlineData("--data-folder", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--autoplay-hold", "")]
    [InlineData("--frame-step")]
    [InlineData("--frame-step", "0")]
    [InlineData("--frame-step", "-0.01")]
    [InlineData("--frame-step", "0.0001")]
    [InlineData("--frame-step", "0.25")]
    [InlineData("--frame-step", "NaN")]
    [InlineData("--frame-step", "Infinity")]
    [InlineData("--frame-step", "1/60")]
    public void RejectsBadInput(params string[] args) => Assert.Throws<ArgumentException>(() => GameOptions.Parse(args));

    // A run that counts frames gets a fixed step, in a window too; the start-up timing and a plain game keep real time.
    [Theory]
    [InlineData(new[] { "--frame-step", "0.0333333" }, 0.0333333f)]
    [InlineData(new[] { "--frame-step", "0.00694444", "--quit-when-interactive" }, 0.00694444f)]
    [InlineData(new[] { "--frame-step", "0.1" }, 0.1f)]
    [InlineData(new[] { "--frames", "10" }, 1f / 60f)]
    [InlineData(new[] { "--autoplay" }, 1f / 60f)]
    [InlineData(new[] { "--screenshot", "s.png" }, 1f / 60f)]
    [InlineData(new[] { "--headless" }, 1f / 60f)]
    [InlineData(new[] { "--headless", "--quit-when-interactive" }, 1f / 60f)]
    [InlineData(new string[0], 0f)]
    [InlineData(new[] { "--frames", "10", "--quit-when-interactive" }, 0f)]
    [InlineData(new[] { "--level", "2", "--size", "1920x1080" }, 0f)]
    public void TheFrameStepIsFixedWhereFramesAreCounted(string[] args, float step) =>
        Assert.Equal(step, GameOptions.Parse(args).EffectiveFrameStep);

    [Fact]
    public void AcceptsTheBoundsOfEachRange()
    {
        GameOptions o = GameOptions.Parse(new[] { "--level", "100000", "--size", "16384x16384", "--frames", "1" });
        Assert.Equal((100000, 16384, 16384, 1), (o.Level, o.Width, o.Height, o.Frames));
        // The var pattern matches whatever Parse returns, so it only names the result within the
        // expression; the default branch is never taken.
        Assert.Equal((0, 320, 240), (GameOptions.Parse(new[] { "--level", "0", "--size", "320x240" }) is var p ? (p.Level, p.Width, p.Height) : default));
    }

    [Fact]
    public void DataFolderOverrideWinsAndIsAbsolute()
    {
        // A relative override is resolved against the current directory. With null, below, the
        // default folder must be rooted as well.
        Assert.Equal(Path.GetFullPath("rel/data"), DataFolder.Resolve("rel/data"));
        Assert.True(Path.IsPathRooted(DataFolder.Resolve(null)));
    }
}
