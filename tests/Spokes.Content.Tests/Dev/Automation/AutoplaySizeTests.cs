using Spokes.Content.Dev.Automation;
using Spokes.Engine.Platform;

namespace Spokes.Content.Tests.Dev.Automation;

/// <summary>
/// The autoplay drags the same stretch of the canvas in any window, so a run plays the same race at any size: the
/// headless platform takes the size a window would have, which runs the same driver and layout code.
/// </summary>
public class AutoplaySizeTests
{
    // Through the first race's finish and its rewards, the next level's loading (about frame 2630), the after-race
    // offer and the next race's set-up.
    private const int Frames = 3400;

    [Fact]
    public void ASmallAndALargeWindowPlayTheSameFirstRaceAsTheDefaultOne()
    {
        string standard = Saves(1280, 720);
        Assert.Equal(standard, Saves(320, 240));
        Assert.Equal(standard, Saves(1920, 1080));
    }

    private static string Saves(int width, int height)
    {
        using var folder = new TempFolder("spokes-size");
        using (var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder.Path, Seed = 3, Width = width, Height = height }, ContentCatalog.Create()))
        {
            AutoplayDriver.Attach(host.World);
            host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
            for (int i = 0; i < Frames; i++)
                host.World.RunFrame();
        }
        string log = File.ReadAllText(Path.Combine(folder.Path, "logs", "spokes.log"));
        Assert.Contains("Race finished", log, StringComparison.Ordinal);
        // Past the after-race offer: the driver taps its exit where the exit shows, not under its panel.
        Assert.Contains("Race set up: level 1", log, StringComparison.Ordinal);
        var text = new System.Text.StringBuilder();
        foreach (string line in log.Split('\n'))
        {
            if (line.Contains("Race ", StringComparison.Ordinal) || line.Contains("Loading level", StringComparison.Ordinal))
                text.AppendLine(line[line.IndexOf('[', StringComparison.Ordinal)..].Trim());
        }
        foreach (string file in Directory.GetFiles(folder.Path, "*.database").Order(StringComparer.Ordinal))
            text.AppendLine(Path.GetFileName(file) + ": " + File.ReadAllText(file));
        return text.ToString();
    }
}
