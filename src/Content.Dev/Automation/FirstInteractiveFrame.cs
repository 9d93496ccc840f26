using System.Diagnostics;
using System.Globalization;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Race.Screens;

namespace Spokes.Content.Dev.Automation;

/// <summary>
/// For the start-up bench (--quit-when-interactive): the first frame that awaits the player is the one drawn
/// with the loading screen gone and the main menu or a race's start screen open. It logs how long after the
/// process started that frame was drawn, and quits. It also logs when that screen first stood ready under the
/// loading screen: the loading screen stays up a fixed half second of game time after the level is built, so
/// the gap between the two lines is that hold, not work.
/// </summary>
public sealed class FirstInteractiveFrame : Component
{
    /// <summary>The line the start-up bench reads: this text, then the milliseconds.</summary>
    public const string LogPrefix = "First interactive frame after ms: ";

    /// <summary>The line with the frame in which the first screen was built, still under the loading screen.</summary>
    public const string ReadyLogPrefix = "First screen ready under the loading screen after ms: ";

    private UiManager? _ui;
    private bool _shown;
    private bool _ready;

    /// <summary>Adds the probe to the run.</summary>
    public static FirstInteractiveFrame Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Scenes.Persistent.CreateObject("First Interactive Frame").AddComponent<FirstInteractiveFrame>();
    }

    protected override void LateUpdate()
    {
        if (_shown)
        {
            // This frame's drawing has been presented by now: the screen was on it.
            Log.Info(LogPrefix + SinceStart() + " (frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ", jit " + System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms for " + System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture) + " methods)");
            World.RequestQuit();
            Enabled = false;
            return;
        }
        if ((_ui ??= RunningGameUi.Find(World)) is null)
            return;
        bool screen = _ui!.GetUiElement<StartScreen>() is not null || _ui.GetUiElement<MainMenuScreen>() is not null;
        if (screen && !_ready)
        {
            _ready = true;
            Log.Info(ReadyLogPrefix + SinceStart() + " (frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ")");
        }
        _shown = screen && !_ui.ContainsUiElement<LoadingScreen>();
    }

    private static string SinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture);
}
