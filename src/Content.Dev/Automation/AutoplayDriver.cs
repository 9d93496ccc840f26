using System.Globalization;
using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Input;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Automation;

/// <summary>
/// A simulated player for unattended runs: it takes over the pointer and plays as a person would, through the same
/// input path: taps to start, holds to ride, drags toward a free lane at each obstacle, double-taps for nitro when
/// the gauge is above a quarter, taps through the tutorial overlays and the results, closes any offer after a race and
/// presses Play on the main menu. An idle driver does the same but never holds to ride: a player who taps and lets
/// go. With quit-after-race the run ends once the first race is over: its results shown, or, for a player who never
/// gets there, when every rival is in (the standing is logged then).
/// </summary>
public sealed class AutoplayDriver : Component
{
    private const float Grab = 0.6f;
    private const int VisibleGrid = 12;
    private const float MaxDragPerFrame = 24f;
    // Nitro as soon as a quarter of the gauge is there: held back for half, most of it was still unburnt at the finish.
    private const float NitroShare = 0.25f;
    // How far inside a free range the bike rides, and how near the road's edge it goes.
    private const float LaneMargin = 0.4f;
    private const float LaneLimit = PlayerBike.OffsetLimit - 0.5f;
    // While riding the driver acts 30 times a second of game time, each time just after a physics step that ends on
    // a 30th of a second of the race: at any frame rate it sees the race at the same moments and its finger reaches
    // the same steps (acting once a frame, it steered, pressed and let go at other steps at other rates).
    private const int ActsPerSecond = 30;
    private const double ActStep = 1d / ActsPerSecond;
    // The start tap lands at a set moment of game time: the loading and the menus take frames, not time, and so end
    // at other moments at other frame rates (3.0-3.9 s into the game at 1/144-1/30 s frames), and the traps would
    // stand elsewhere when the pack reaches them. The first race's tap comes 4.5 s into the game, a later race's on
    // the first whole second at least 0.3 s after its start screen is ready.
    private const double FirstStartTap = 4.5d;
    private const double StartLead = 0.3d;

    private readonly Queue<Step> _steps = new();
    private FakePointerDevice _pointer = null!;
    private UiManager? _ui;
    private PlayerBike? _player;
    private Vector2 _position;
    private bool _down;
    private double _lastPress = -10d;
    private double _wait;
    private double _waitFixed;
    private readonly List<UiRaycastResult> _hits = new();
    private string? _hold;
    private bool _holding;
    private double _momentSince = -1d;
    private bool _idle;
    private bool _quitAfterRace;
    private bool _quitting;
    private RaceController? _race;
    private long _tick = -1;
    private bool _tickInRace;
    private bool _riding;
    private double _startAt = -1d;

    /// <summary>The moments a run can be held at.</summary>
    public static readonly string[] Moments = { "search", "countdown", "steer", "race", "nitro", "trick", "results", "win" };

    /// <summary>Whether the game is held still at the asked moment.</summary>
    public bool IsHolding => _holding;

    /// <summary>The pointer the driver moves.</summary>
    public FakePointerDevice Pointer => _pointer;

    /// <summary>Adds the driver to the run: the simulated pointer replaces the mouse.</summary>
    public static AutoplayDriver Attach(World world, string? hold = null, bool idle = false, bool quitAfterRace = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (hold is not null && Array.IndexOf(Moments, hold) < 0)
            throw new ArgumentException("--autoplay-hold takes one of: " + string.Join(", ", Moments));
        var input = world.GetModule<InputModule>();
        IPointerDevice? mouse = input.FindDevice("Mouse");
        if (mouse is not null)
            input.RemoveDevice(mouse);
        var driver = world.Scenes.Persistent.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        driver._pointer = input.AddDevice(new FakePointerDevice("Mouse"));
        driver._hold = hold;
        driver._idle = idle;
        driver._quitAfterRace = quitAfterRace;
        return driver;
    }

    protected override void Update()
    {
        bool onTick = NextActingMoment();
        if ((_ui ??= RunningGameUi.Find(World)) is null)
            return;
        if (_quitAfterRace && RaceOver(_ui!))
            return;
        if (_holding || (_hold is not null && MomentHeld(_ui!)))
        {
            // Held still: game time stands, the pointer is left alone.
            _holding = true;
            Time.TimeScale = 0f;
            return;
        }
        // Settling into the moment: the results are not tapped away meanwhile.
        if (_momentSince >= 0d && _hold is "results" or "win")
            return;
        _riding = IsRiding(_ui!);
        if (_riding && !onTick)
            return;
        if (_steps.Count > 0)
        {
            Apply(_steps.Dequeue());
            return;
        }
        if (_riding ? Time.FixedTime < _waitFixed : Time.UnscaledTime < _wait)
            return;
        Decide(_ui!);
    }

    // Whether an acting moment has come since the last frame. Moments are counted on the physics clock, every frame
    // so that a moment passes whether or not it is used, from the race's first step once it has started: the race
    // starts on another step at another frame rate (GO comes in a frame, not a step), and the first moment after it
    // is a 30th of a second into the race at any rate.
    private bool NextActingMoment()
    {
        double clock = Time.FixedTime;
        bool started = FindRace() is { IsStarted: true };
        if (started)
        {
            float step = Time.FixedDeltaTime;
            // The physics clock when GO came: the last step that had ended by that frame.
            clock -= Math.Floor(_race!.StartTime / step + 1e-4) * step;
        }
        long tick = (long)Math.Floor(clock * ActsPerSecond + 1e-4);
        if (started != _tickInRace)
        {
            _tickInRace = started;
            _tick = started ? 0 : tick;
        }
        bool next = tick != _tick;
        _tick = tick;
        return next;
    }

    // Riding: the race runs, the player's bike is on the road and no overlay pauses the game.
    private bool IsRiding(UiManager ui) =>
        Time.TimeScale > 0f && ui.GetUiElement<RaceScreen>() is not null && ui.GetUiElement<PlayerInput>() is not null
        && FindPlayer() is { IsActive: true };

    // A pause between moves, on both clocks: the physics steps' while riding, the unscaled one elsewhere (a paused
    // game still takes taps), so a wait begun in a pause ends in the race as it would have.
    private void WaitFor(double seconds)
    {
        _wait = Time.UnscaledTime + seconds;
        _waitFixed = Time.FixedTime + seconds;
    }

    private void Decide(UiManager ui)
    {
        Vector2 centre = Centre;
        if (ui.ContainsUiElement<LoadingScreen>())
        {
            Release();
            return;
        }
        if (ui.GetUiElement<TutorialScreen>() is { IsPaused: true })
        {
            DoubleTap(centre);
            if (_idle)
                _steps.Enqueue(Step.Up);
            return;
        }
        if (ui.GetUiElement<TutorialControlScreen>() is { IsPaused: true })
        {
            Tap(centre, hold: !_idle);
            return;
        }
        if (ui.GetUiElement<FinishScreen>() is { } results)
        {
            if (results.CanContinue)
                Tap(centre, hold: false);
            else
                Release();
            return;
        }
        // The offer after a race is closed, as a player keen on the next race would.
        if (ui.GetUiElement<UpgradesScreen>() is { } upgrades)
        {
            PressButton(upgrades.IsShownAfterRace ? upgrades._tapExitButton ?? upgrades._closeButton : upgrades._closeButton);
            return;
        }
        if (ui.GetUiElement<MarketScreen>() is { } market)
        {
            PressButton(market._closeButton);
            return;
        }
        if (ui.GetUiElement<GarageScreen>() is { } garage)
        {
            PressButton(garage._closeButton);
            return;
        }
        if (ui.GetUiElement<MainMenuScreen>() is { } menu && ui.GetUiElement<StartScreen>() is null)
        {
            PressButton(menu._playButton);
            return;
        }
        if (ui.GetUiElement<StartScreen>() is { } start && start.IsReady && start.IsListening)
        {
            // The tap is seen at the next frame's start: pressed a frame before the moment.
            if (_startAt < 0d)
            {
                double earliest = Time.Time + StartLead;
                _startAt = earliest <= FirstStartTap ? FirstStartTap : Math.Ceiling(earliest);
            }
            if (Time.Time + Time.UnscaledDeltaTime < _startAt - 1e-4)
                return;
            _startAt = -1d;
            Tap(centre, hold: false);
            return;
        }
        // Held for the steering tutorial: no press after the start, which would close it before it is seen.
        if (ui.GetUiElement<RaceScreen>() is null || ui.GetUiElement<PlayerInput>() is null || _hold == "steer")
        {
            Release();
            return;
        }
        Ride();
    }

    // The asked moment, once it has lasted long enough to look settled (poses blended, the view widened).
    private bool MomentHeld(UiManager ui)
    {
        PlayerBike? player = FindPlayer();
        bool now = _hold switch
        {
            "search" => ui.GetUiElement<StartScreen>() is { } s && s.playerInfoElements.Length > 2 && s.playerInfoElements[2].label?.Text != s.playerInfoElements[3].label?.Text,
            "countdown" => ui.GetUiElement<StartScreen>() is { countdown: { } c } && c.numbers.Length > 2 && c.numbers[1].ActiveSelf,
            "steer" => ui.GetUiElement<TutorialControlScreen>() is { IsPaused: true },
            "race" => player is { IsActive: true, IsFlying: false } && player.Progress > 0.12f && ui.GetUiElement<TutorialScreen>() is null,
            "nitro" => player is { IsNitroActive: true } && ui.GetUiElement<TutorialScreen>() is null,
            // The bike keeps the last trick's name after landing; its animator says whether the pose is on now.
            "trick" => player is { IsFlying: true, IsNitroActive: false } && player.TrickName.Length > 0 && player.animator?.GetBool(player.TrickName) == true,
            "results" => ui.GetUiElement<FinishScreen>() is { CanContinue: true },
            "win" => ui.GetUiElement<FinishScreen>() is { CanContinue: true, PlayerPlace: 0 },
            _ => false,
        };
        if (!now)
        {
            _momentSince = -1d;
            return false;
        }
        if (_momentSince < 0d)
            _momentSince = Time.Time;
        // Most flights hold a trick for a tenth of a second or so: the pose is in after 0.06 s.
        double settle = _hold switch { "steer" => 0d, "nitro" => 0.6d, "trick" => 0.08d, "countdown" => 0.3d, "results" or "win" => 0.8d, _ => 0d };
        return Time.Time - _momentSince >= settle;
    }

    private void Ride()
    {
        PlayerBike? player = FindPlayer();
        if (_idle || player is null || !player.IsActive)
        {
            Release();
            return;
        }
        if (!player.IsNitroActive && player.maxNitroAmount > 0f && player.NitroAmount > player.maxNitroAmount * NitroShare
            && Time.FixedTime - _lastPress > Grab)
        {
            DoubleTap(_down ? _position : Centre);
            return;
        }
        float drag = DragToward(player, FreeLane(player));
        if (!_down)
        {
            if (Time.FixedTime - _lastPress > Grab)
                Press(Centre);
            return;
        }
        Vector2 next = _position + new Vector2(drag, 0f);
        // Out of room to drag: let go and take hold again in the middle, slowly enough not to fire the nitro. The room
        // is the same stretch of the canvas in any window (20 px from the edges of a 1280x720 one), so a run plays
        // the same in a small, a large and no window; a narrow window's pointer may pass its edges a little.
        float room = ReferenceRoom * (CanvasScale / _referenceCanvasScale);
        float low = Centre.X - room, high = Centre.X + room;
        if ((next.X < low || next.X > high) && Time.FixedTime - _lastPress > Grab)
        {
            _steps.Enqueue(Step.Up);
            _steps.Enqueue(Step.PressAt(Centre));
            return;
        }
        next.X = Math.Clamp(next.X, low, high);
        MoveTo(next);
    }

    // The lane to ride: the nearest free range of the next obstacle ahead, else the lane the bike is in.
    private static float FreeLane(PlayerBike player)
    {
        Track? track = player.Track;
        SplineObject? next = track?.GetNextSplineObject(player.PassedDistance);
        if (next is null || next.freeSpaces.Count == 0 || next.TrackDistance - player.PassedDistance > 120f)
            return player.Offset;
        float best = player.Offset;
        float bestDistance = float.MaxValue;
        foreach (Vector2 range in next.freeSpaces)
        {
            float low = Math.Min(range.X, range.Y);
            float high = Math.Max(range.X, range.Y);
            float margin = Math.Min(LaneMargin, 0.5f * (high - low));
            float inside = Math.Clamp(player.Offset, low + margin, high - margin);
            float distance = MathF.Abs(inside - player.Offset);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = inside;
            }
        }
        return Math.Clamp(best, -LaneLimit, LaneLimit);
    }

    // Pixels to drag this acting moment for the lane to move toward the wanted one (the bike takes drag x speed x time).
    private float DragToward(PlayerBike player, float lane)
    {
        float error = lane - player.Offset;
        if (MathF.Abs(error) < 0.05f)
            return 0f;
        // A quarter of the way and at most 24 px of a 1280x720 window each 60th of a second: the same drag per second
        // at any frame rate, and the same stretch of the canvas in any window.
        const float Interval = (float)ActStep;
        float perPixel = player.inputSpeed * TimeEase.ReferenceStep / CanvasScale;
        float frames = Interval / TimeEase.ReferenceStep;
        float most = MaxDragPerFrame * frames * (CanvasScale / _referenceCanvasScale);
        return Math.Clamp(error / perPixel * TimeEase.ShareOf(0.25f, Interval), -most, most);
    }

    private float CanvasScale
    {
        get
        {
            (int width, int height) = World.Platform.ScreenSize;
            return ScaleOf(width, height);
        }
    }

    private static float ScaleOf(int width, int height) => MathF.Sqrt(width / 1920f * (height / 1080f));

    // The window the driver's pixels are measured in: a headless run's 1280x720.
    private static readonly float _referenceCanvasScale = ScaleOf(1280, 720);
    private const float ReferenceRoom = 640f - 20f;

    private Vector2 Centre
    {
        get
        {
            (int width, int height) = World.Platform.ScreenSize;
            return new Vector2(width * 0.5f, height * 0.5f);
        }
    }

    // Quits once the first race is over; true from then on. The results' line is logged in the frame they open.
    private bool RaceOver(UiManager ui)
    {
        if (_quitting)
            return true;
        if (ui.GetUiElement<FinishScreen>() is not null)
        {
            Quit();
            return true;
        }
        RaceController? race = FindRace();
        PlayerBike? player = FindPlayer();
        if (race is not { IsStarted: true, IsFinished: false, Track: { } track } || player is null || race.bikes.Length == 0)
            return false;
        for (int i = 0; i < race.bikes.Length; i++)
        {
            if (race.bikes[i] != player && race.bikes[i].PassedDistance < track.Length)
                return false;
        }
        Log.Info("Rivals all in: player place " + player.Place + " of " + race.bikes.Length + ", "
            + player.PassedDistance.ToString("F0", CultureInfo.InvariantCulture) + " of " + track.Length.ToString("F0", CultureInfo.InvariantCulture) + " m");
        Quit();
        return true;
    }

    private void Quit()
    {
        _quitting = true;
        Release();
        World.RequestQuit();
    }

    private RaceController? FindRace() => FindOnRoots(ref _race);

    private PlayerBike? FindPlayer() => FindOnRoots(ref _player);

    // The first component of its kind on a loaded scene's root objects, kept until it is destroyed.
    private T? FindOnRoots<T>(ref T? cached)
        where T : Component
    {
        if (cached is not null && cached.IsAlive)
            return cached;
        cached = null;
        foreach (Scene scene in World.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                if (root.GetComponent<T>() is { } found)
                    return cached = found;
            }
        }
        return null;
    }

    private void PressButton(Button? button)
    {
        RectTransform? rect = button is not null && button.IsAlive && button.SceneObject.ActiveInHierarchy ? button.GetComponent<RectTransform>() : null;
        if (rect is null || !rect.GetScreenRect(out UiRect area))
        {
            Release();
            return;
        }
        Tap(VisiblePoint(button!.SceneObject, area), hold: false);
        WaitFor(0.6d);
    }

    // Where a finger on the button's area lands on the button itself: its middle when nothing covers it, else the
    // point of a grid over the area nearest the middle whose topmost element is the button (a full-screen tap area
    // lies under the panel it frames), else the middle all the same.
    private Vector2 VisiblePoint(SceneObject button, UiRect area)
    {
        Vector2 centre = area.Center;
        if (IsOnTop(button, centre))
            return centre;
        Vector2 best = centre;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= VisibleGrid; i++)
        {
            for (int j = 0; j <= VisibleGrid; j++)
            {
                // Kept a little inside the edges, where a finger would land.
                var point = new Vector2(area.X + area.Width * (0.04f + 0.92f * i / VisibleGrid), area.Y + area.Height * (0.04f + 0.92f * j / VisibleGrid));
                float distance = Vector2.DistanceSquared(point, centre);
                if (distance < bestDistance && IsOnTop(button, point))
                {
                    best = point;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }

    private bool IsOnTop(SceneObject button, Vector2 point)
    {
        if (World.GetModule<UiModule>().Raycast(point, _hits) == 0)
            return false;
        for (Transform? t = _hits[0].SceneObject.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, button))
                return true;
        }
        return false;
    }

    private void Tap(Vector2 at, bool hold)
    {
        if (_down)
            _steps.Enqueue(Step.Up);
        _steps.Enqueue(Step.PressAt(at));
        if (!hold)
            _steps.Enqueue(Step.Up);
        WaitFor(0.3d);
    }

    private void DoubleTap(Vector2 at)
    {
        if (_down)
            _steps.Enqueue(Step.Up);
        _steps.Enqueue(Step.PressAt(at));
        _steps.Enqueue(Step.Up);
        _steps.Enqueue(Step.PressAt(at));
        WaitFor(0.3d);
    }

    private void Apply(Step step)
    {
        if (step.IsPress)
            Press(step.At);
        else
            Release();
    }

    private void Press(Vector2 at)
    {
        _position = at;
        _pointer.MoveTo(at);
        _pointer.Press(at);
        _down = true;
        _lastPress = Time.FixedTime;
    }

    private void MoveTo(Vector2 at)
    {
        _position = at;
        _pointer.MoveTo(at);
    }

    private void Release()
    {
        if (!_down)
            return;
        _pointer.Release();
        _down = false;
    }

    private readonly record struct Step(bool IsPress, Vector2 At)
    {
        public static Step Up => new(false, default);

        public static Step PressAt(Vector2 at) => new(true, at);
    }
}
