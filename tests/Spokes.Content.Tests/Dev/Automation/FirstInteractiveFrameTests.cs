/*
 * Runs the headless game from its start-up scene until the attached FirstInteractiveFrame has made
 * it ask to quit, then checks the log and which screens are up. A second test covers the
 * command-line option that turns this on.
 */
using Spokes.Content.Dev.Automation;
using Spokes.Engine.Diagnostics;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Tests.Dev.Automation;

public class FirstInteractiveFrameTests
{
    [Fact]
    public void TheGameQuitsOnceItsFirstScreenAwaitsThePlayerAndLogsWhen()
    {
        using var folder = new TempFolder("spokes-first-frame");
        using LogCapture log = Log.Capture();
        // Made after the log capture and so disposed before it, which keeps the host's start-up
        // and shutdown inside the capture.
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder.Path, Seed = 1 }, ContentCatalog.Create());
        FirstInteractiveFrame.Attach(host.World);
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);

        // The limit of 1200 turns a game that never asks to quit into a failure with a message.
        Assert.True(host.World.RunUntil(() => host.World.QuitRequested, 1200), "never quit");

        Assert.True(log.Contains(LogLevel.Info, FirstInteractiveFrame.LogPrefix));
        // The screen stood ready under the loading screen first; the interactive frame comes after the hold.
        Assert.True(log.Contains(LogLevel.Info, FirstInteractiveFrame.ReadyLogPrefix));
        UiManager ui = host.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!.Container!.Resolve<UiManager>();
        Assert.False(ui.ContainsUiElement<LoadingScreen>());
        Assert.NotNull(ui.GetUiElement<StartScreen>());
    }

    [Fact]
    public void TheOptionIsParsed()
    {
        Assert.True(LaunchOptions.Parse(new[] { "--quit-when-interactive" }).Launch.QuitWhenInteractive);
        Assert.False(LaunchOptions.Parse(Array.Empty<string>()).Launch.QuitWhenInteractive);
    }
}
