/*
 * Pins how command-line arguments become typed options, which input is refused with an
 * ArgumentException, and that the data folder resolves to a rooted path.
 */
using Spokes.Engine.Platform;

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
    /// In order: a missing value, a value that is not a number, a well-formed size that is still
    /// refused, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "100x100")]
    [InlineData("--fly")]
    public void RejectsBadInput(params string[] args) => Assert.Throws<ArgumentException>(() => GameOptions.Parse(args));

    [Fact]
    public void DataFolderOverrideWinsAndIsAbsolute()
    {
        Assert.Equal(Path.GetFullPath("rel/data"), DataFolder.Resolve("rel/data"));
        // Null means no override was given; the default must be rooted too.
        Assert.True(Path.IsPathRooted(DataFolder.Resolve(null)));
    }
}
