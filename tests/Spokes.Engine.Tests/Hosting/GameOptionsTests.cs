namespace Spokes.Engine.Tests.Hosting;

// The engine's own options; the whole command line, with the executable's options, is tested with the executable.
public class GameOptionsTests
{
    [Fact]
    public void ParsesTheEnginesOptions()
    {
        GameOptions o = GameOptions.Parse(new[]
        {
            "--data-folder", "/tmp/d", "--frames", "30", "--screenshot", "s.png", "--seed", "7", "--headless", "--size", "1920x1080",
        });
        Assert.Equal(("/tmp/d", 30, "s.png", 7, true), (o.DataFolder, o.Frames, o.ScreenshotPath, o.Seed, o.Headless));
        Assert.Equal((1920, 1080), (o.Width, o.Height));
    }

    // What the engine does not know is the hook's: it reads its values from the same reader, and what it
    // leaves is unknown, in the same words as without a hook.
    [Fact]
    public void AnOptionTheEngineDoesNotKnowGoesToTheHook()
    {
        var taken = new List<string>();
        bool Take(string option, CommandLineReader reader)
        {
            if (option != "--level")
                return false;
            taken.Add(option + "=" + reader.NextInt(0, 9, "a digit"));
            return true;
        }
        GameOptions o = GameOptions.Parse(new[] { "--frames", "5", "--level", "3", "--seed", "2" }, Take);
        Assert.Equal((5, 2), (o.Frames, o.Seed));
        Assert.Equal(new[] { "--level=3" }, taken);
        Assert.Equal("Unknown option: --fly", Assert.Throws<ArgumentException>(() => GameOptions.Parse(new[] { "--fly" }, Take)).Message);
        Assert.Equal("Unknown option: --level", Assert.Throws<ArgumentException>(() => GameOptions.Parse(new[] { "--level", "3" })).Message);
        Assert.Equal("--level takes a digit, not 12", Assert.Throws<ArgumentException>(() => GameOptions.Parse(new[] { "--level", "12" }, Take)).Message);
    }

    // Without the executable's say, headless and counted or photographed runs step by 1/60 s and a plain window
    // keeps real time; a given step, 0 (real time) included, wins.
    [Theory]
    [InlineData(false, 0, null, null, 0f)]
    [InlineData(true, 0, null, null, 1f / 60f)]
    [InlineData(false, 10, null, null, 1f / 60f)]
    [InlineData(false, 0, "s.png", null, 1f / 60f)]
    [InlineData(false, 10, null, 0f, 0f)]
    [InlineData(true, 0, null, 0.05f, 0.05f)]
    public void TheFrameStepFollowsTheRun(bool headless, int frames, string? screenshot, float? given, float step) =>
        Assert.Equal(step, new GameOptions { Headless = headless, Frames = frames, ScreenshotPath = screenshot, FrameStep = given }.EffectiveFrameStep);

    [Fact]
    public void DataFolderOverrideWinsAndIsAbsolute()
    {
        Assert.Equal(Path.GetFullPath("rel/data"), DataFolder.Resolve("rel/data"));
        Assert.True(Path.IsPathRooted(DataFolder.Resolve(null)));
    }
}
