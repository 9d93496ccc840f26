/*
 * Runs a scripted test by frame number: each Update raises the counter, runs the step for that
 * frame, steers the hero toward its goal, then compares the watched state with what was last seen
 * and logs the differences. Steps act through the units' attributes and markers, and the results
 * come back through events hooked in Start or through the Watch methods. Everything is reported by
 * Say, which feeds the log and the on-screen journal and marks the HUD for redrawing. References
 * are filled in from outside, and steps whose object is missing are mostly skipped. Awake fixes
 * the frame step so that frame numbers stand for game time.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Spokes.Content.Kit.Characters;
using Spokes.Content.Kit.Customizations;
using Spokes.Engine.Animation;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Navigation;
using Spokes.Engine.Physics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Characters;
using Spokes.Game.Kit.Customizations;
using Spokes.Game.Kit.Gameplay;
using Spokes.Game.Kit.Interplay;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;

namespace Spokes.Content.Dev.Kit;

/// <summary>
/// Sandbox script, not part of the kit: drives the hero and the walker through a fixed sequence of requests,
/// walks and deaths, frame by frame (dressing the hero as another character and laying the floor's options on
/// the way), and logs every change it sees with the prefix "kit:". It sends nothing to
/// a unit that carries the death marker, since the kit's handlers do not check for it themselves.
/// </summary>
public sealed class KitSandboxDirector : Component
{
    /// <summary>
    /// The last step of the script, 200 frames after the last walk begins. At 1/60 second a frame
    /// it comes about 31 seconds in. A new step placed later would be missing from the summary.
    /// </summary>
    public const int SummaryFrame = 1850;

    /// <summary>
    /// Arrival distance, measured on the ground plane only.
    /// </summary>
    private const float StandDistance = 0.5f;
    private const int HudLines = 6;

    internal Unit? hero;
    internal MoveDirectionAttributeHandler? heroSteering;
    internal Animator? heroAnimator;
    internal List<Collider> heroColliders = new();
    internal FlashlightDevice? flashlight;
    internal PistolDevice? pistol;
    internal RifleDevice? rifle;
    internal MapDevice? map;
    internal SceneObject? flashlightBeam;
    internal Unit? walker;
    internal NavMeshAgent? walkerAgent;
    internal PatrolDriver? patrol;
    internal MonoItemsContainer? heroBag;
    internal List<DiscoverySpace> spaces = new();
    internal VirtualCamera? closeCamera;
    internal VirtualCamera? yardCamera;
    internal VirtualCamera? portionCamera;
    internal CustomizationObject? floor;
    internal CharacterAttribute? heroCharacter;
    internal MeshRenderer? heroSleeves;
    internal Label? hud;
    internal Label? journal;

    private readonly Queue<string> _lastLines = new();
    /// <summary>
    /// The pistol's ammo before the first use and after each of the three requests, so four values
    /// when a pistol is set.
    /// </summary>
    private readonly List<int> _ammoTrail = new();
    /// <summary>
    /// The flags last reported for each space. WatchFlags looks spaces up here directly, so a space
    /// added to the list after Start would have no entry and the lookup would throw.
    /// </summary>
    private readonly Dictionary<DiscoverySpace, (bool Available, bool Active)> _flags = new();
    private readonly StringBuilder _text = new();
    private int _frame;
    private float _givenFrameStep;
    /// <summary>
    /// Null while the hero has nowhere to go; Steer clears it on arrival.
    /// </summary>
    private Vector3? _goal;
    private string _goalName = string.Empty;
    private bool _watchDecay;
    private int _decayFrames;
    private bool _hudDirty = true;
    private float _shownVelocity = -1f;
    /// <summary>
    /// Up from the moment the walker is taken off the mesh until its next move marker, so that only
    /// this one is logged as the return.
    /// </summary>
    private bool _walkerHeld;
    private CustomizationsManager? _customizations;
    private SceneObject? _shownFloor;

    /// <summary>Frames run so far.</summary>
    public int Frame => _frame;

    /// <summary>Spaces that turned active by their animator alone, with no event.</summary>
    public List<DiscoverySpace> ActivatedByAnimator { get; } = new();

    /// <summary>Writes a line to the log and to the screen's journal.</summary>
    public void Say(string line)
    {
        // The frame number goes to the log alone; the journal gets the bare line and keeps the
        // newest six.
        Log.Info("kit: " + line + " @" + _frame.ToString(CultureInfo.InvariantCulture));
        _lastLines.Enqueue(line);
        while (_lastLines.Count > HudLines)
            _lastLines.Dequeue();
        _hudDirty = true;
    }

    /// <summary>
    /// Has to run before Start for the saved floor to be laid there. Without it the floor choices
    /// in the script do nothing.
    /// </summary>
    public void Construct(CustomizationsManager customizations)
    {
        ArgumentNullException.ThrowIfNull(customizations);
        _customizations = customizations;
    }

    protected override void Awake()
    {
        // The script counts frames: a slow window must not run its walks and flights ahead of it. A run that
        // already has a fixed frame step keeps it.
        _givenFrameStep = Time.CaptureDeltaTime;
        if (_givenFrameStep <= 0f)
            Time.CaptureDeltaTime = 1f / 60f;
    }

    /// <summary>
    /// The step is a setting of the whole run, so the value found in Awake is put back for whatever
    /// runs after the sandbox.
    /// </summary>
    protected override void OnDestroy() => Time.CaptureDeltaTime = _givenFrameStep;

    protected override void Start()
    {
        if (hero?.GetAttribute<ParametersTag, DeviceAttribute>() is { } device)
            device.OnValueChanged += OnDeviceChangedHandler;
        if (walker is not null)
            walker.OnAttributeAdded += OnWalkerAttributeAddedHandler;
        if (heroBag is not null)
            heroBag.OnItemRemoved += (_, id, amount) => Say("HeroBag gives " + id + " " + amount);
        foreach (DiscoverySpace space in spaces)
        {
            DiscoverySpace watched = space;
            // Recorded before the handlers are attached, so a space that starts available or
            // active is not logged as a change.
            _flags[space] = (space.IsAvailable, space.IsActive);
            space.OnBecomeAvailable += s => Flag(s, "available");
            space.OnBecomeActive += s => Flag(s, "active");
            if (space.GetComponent<MonoItemsContainer>() is { } container)
                container.OnItemAdded += (_, id, amount) => Say(watched.Name + " received " + id + " " + amount);
        }
        Say("sandbox ready: Hero holds nothing, HeroBag " + Contents(heroBag) + "; spaces " +
            string.Join(", ", spaces.Select(space => space.Name + (space.IsActive ? " active" : space.IsAvailable ? " available" : " locked"))));
        SayCharacter();
        // The floor shows nothing by itself until a choice is announced: the script lays the one the save holds.
        if (floor is not null && _customizations is not null)
        {
            Say("floor option " + FloorChoice() + " (from the save or the first start)");
            floor.Display().Forget();
        }
    }

    protected override void Update()
    {
        // Raised first, so the first Update is frame 1. The order below matters: a goal set by the
        // script is steered to in the same frame, and the HUD is drawn last so that it holds every
        // line said before it.
        _frame++;
        RunScript();
        Steer();
        WatchFlags();
        WatchDecay();
        WatchFloor();
        // Small changes of speed do not redraw the HUD; the comparison is with the value last
        // drawn, so slow drift still adds up to a redraw.
        if (heroSteering is not null && MathF.Abs(heroSteering.MoveVelocity - _shownVelocity) > 0.05f)
            _hudDirty = true;
        if (_hudDirty)
            DrawHud();
    }

    private void RunScript()
    {
        // Each case matches one exact frame and so runs once. The frame number decides the order,
        // not the place in the list: 1000 stands below 1090 but runs before it.
        switch (_frame)
        {
            case 30:
                Hold(pistol);
                break;
            case 60:
            case 70:
            case 80:
                // The starting amount is noted once, ahead of the first request; without it the
                // trail would begin after a shot.
                if (_frame == 60 && pistol is not null)
                    _ammoTrail.Add(pistol.AmmoAmount);
                Request<UseEffectAttribute>("use");
                if (pistol is not null)
                    _ammoTrail.Add(pistol.AmmoAmount);
                if (_frame == 80)
                    Say("Pistol ammo " + string.Join(" → ", _ammoTrail));
                break;
            case 90:
                Request<RefreshEffectAttribute>("refresh");
                break;
            case 120:
                Hold(rifle);
                break;
            case 130:
            case 160:
                // Sent twice, 30 frames apart, with the pose read after each, so the log shows
                // whether the second request undoes the first.
                Request<ExtraUseEffectAttribute>("extra use");
                if (rifle is not null)
                    Say("rifle at " + (rifle.ContainAttribute<EffectsTag, AimEffectAttribute>() ? "the aim pose " : "the hip pose ") + Vec(rifle.Transform.LocalPosition) + " in the hand");
                break;
            case 190:
                Hold(flashlight);
                break;
            case 200:
                Request<UseEffectAttribute>("use");
                Say("flashlight beam " + (flashlightBeam is { ActiveSelf: true } ? "on" : "off"));
                break;
            case 235:
                // The close shot of the hands gives way to the whole yard for the walks.
                if (closeCamera is not null)
                    closeCamera.Enabled = false;
                break;
            case 240:
                WalkTo(Space(0));
                break;
            case 250:
                ChooseFloor(CustomizationsPack.Tiles);
                break;
            case 395:
            case 600:
                // The camera is raised at 395 and lowered at 600, so its shot can win only between
                // those frames.
                if (portionCamera is not null)
                    portionCamera.Priority = _frame == 395 ? 15 : 0;
                break;
            case 660:
                WalkTo(Space(1));
                break;
            case 700:
                ChooseFloor(CustomizationsPack.Planks);
                break;
            case 900:
                TakeWalkerOffTheMesh();
                // The whole yard, so the walker on its pad shows.
                if (yardCamera is not null)
                    yardCamera.Priority = 20;
                break;
            case 1090:
                if (yardCamera is not null)
                    yardCamera.Priority = 1;
                break;
            case 1000:
                BringWalkerBack();
                break;
            case 1100:
                WalkTo(Space(2));
                break;
            case 1200:
                if (heroCharacter is not null)
                {
                    heroCharacter.SetValue(CharactersPack.Ranger);
                    SayCharacter();
                }
                break;
            case 1560:
                Kill(true);
                break;
            case 1575:
                // Read 15 frames after the death, a quarter of a second at 1/60, which is longer
                // than the 0.1 second blend into Dead set in KitAnimators.Hero.
                if (heroAnimator is not null)
                    Say("Hero animator plays " + heroAnimator.GetCurrentStateInfo(0).Name);
                break;
            case 1620:
                // Must come before the walk at 1650, since WalkTo drops its request while the
                // death marker is on the hero.
                Kill(false);
                break;
            case 1650:
                WalkTo(Space(3));
                break;
            case SummaryFrame:
                Say("summary " + Summary());
                break;
        }
    }

    private void ChooseFloor(string option)
    {
        if (_customizations is null)
            return;
        // Only the choice is set here; WatchFloor logs the new floor once its view object has
        // changed.
        _customizations.SetCustomizationOption(CustomizationsPack.Floor, option);
        Say("floor option " + option + " chosen and saved");
    }

    private string FloorChoice() =>
        _customizations is not null && _customizations.CustomizationsOptions.TryGetValue(CustomizationsPack.Floor, out string? chosen) ? chosen : "none";

    private void WatchFloor()
    {
        SceneObject? shown = floor?.CustomizationViewObject;
        // Logs once per change. Nothing is said at the start while no floor has been shown, as
        // both sides are null.
        if (shown == _shownFloor)
            return;
        _shownFloor = shown;
        Say("floor shows " + (shown is null ? "nothing" : shown.Name));
    }

    private void SayCharacter()
    {
        if (heroCharacter is null)
            return;
        string sleeves = heroSleeves is not null && heroSleeves.SharedMaterial is { } material ? material.name : "none";
        Say("Hero character " + (heroCharacter.Value ?? "none") + ", sleeves " + sleeves);
    }

    /// <summary>
    /// An index past the end gives null, which WalkTo ignores, so a sandbox with fewer spaces just
    /// skips those walks.
    /// </summary>
    private DiscoverySpace? Space(int index) => index < spaces.Count ? spaces[index] : null;

    private void Hold(Device? device)
    {
        // Setting the attribute is the whole request; OnDeviceChangedHandler logs the outcome. A
        // null device empties the hand.
        if (hero?.GetAttribute<ParametersTag, DeviceAttribute>() is { } held && !IsDead())
            held.SetValue(device);
    }

    private void Request<T>(string what)
        where T : MarkerAttribute, new()
    {
        if (hero is null || IsDead())
            return;
        // The marker is added first, and the ammo and markers are read in the same call, so the
        // line shows what is left right after the add: a marker still listed has not been removed
        // yet.
        hero.AddAttribute<EffectsTag, T>();
        Device? device = hero.GetAttribute<ParametersTag, DeviceAttribute>()?.Value;
        string ammo = device is RangedWeaponDevice weapon ? ", ammo " + weapon.AmmoAmount : string.Empty;
        Say(what + " → " + (device is null ? "no device" : device.Name) + ammo + "; markers Hero " + Markers(hero) + " " + (device is null ? "" : device.Name + " " + Markers(device)));
    }

    private void WalkTo(DiscoverySpace? space)
    {
        if (space is null || IsDead())
            return;
        // The position is taken once, so a space that moves later is not followed. A new call
        // replaces a walk still under way.
        _goal = space.Transform.Position;
        _goalName = space.Name;
        Say("Hero walks to " + _goalName);
    }

    private void Steer()
    {
        if (hero is null || _goal is not { } goal)
            return;
        MoveDirectionAttribute? direction = hero.GetAttribute<ParametersTag, MoveDirectionAttribute>();
        if (direction is null)
            return;
        Vector3 to = goal - hero.Transform.Position;
        // Height is dropped, so a pad above or below the hero's root neither tilts the direction
        // nor delays the arrival.
        to.Y = 0f;
        // This also keeps a zero vector from reaching Normalize below, which would give NaN. With
        // the pad 0.4 away the hero stops; at 0.6 it walks on.
        if (to.Length() <= StandDistance)
        {
            // The direction is an attribute that keeps its value, so it has to be zeroed to end
            // the walk.
            direction.SetValue(Vector3.Zero);
            _goal = null;
            _watchDecay = true;
            _decayFrames = 0;
            Say("Hero reached " + _goalName + " (standing), MoveVelocity " + F(heroSteering?.MoveVelocity ?? 0f));
            return;
        }
        direction.SetValue(Vector3.Normalize(to));
    }

    private void WatchDecay()
    {
        if (!_watchDecay || heroSteering is null)
            return;
        // WatchDecay runs after Steer in the same Update, so the arrival frame already counts as
        // 1.
        _decayFrames++;
        if (heroSteering.MoveVelocity > 0f)
            return;
        _watchDecay = false;
        Say("Hero MoveVelocity back to 0 after " + _decayFrames + " frames");
    }

    private void TakeWalkerOffTheMesh()
    {
        if (walker is null || walkerAgent is not { } agent || patrol is null)
            return;
        // The patrol is held first, then the flag goes up before the new point is set, so a move
        // marker added from then on counts as the return. The walker is put 3 units up with its
        // path cleared and still has a destination, so the log can show it waiting.
        patrol.HoldUntilAt(Vector3.Zero);
        _walkerHeld = true;
        agent.ResetPath();
        walker.Transform.Position = new Vector3(12f, 3f, 12f);
        walker.GetAttribute<ParametersTag, MovePointAttribute>()?.SetValue(Vector3.Zero);
        Say("Walker off mesh, waiting (on the mesh: " + (agent.IsOnNavMesh ? "yes" : "no") + ")");
    }

    private void BringWalkerBack()
    {
        if (walkerAgent is not { } agent)
            return;
        // Only the warp's result is logged here; the line about walking again comes from the
        // attribute handler when a move marker is added.
        bool warped = agent.Warp(new Vector3(8f, 0f, 8f));
        Say("Walker warped back: " + (warped ? "on the mesh" : "missed the mesh"));
    }

    private void OnWalkerAttributeAddedHandler(ITag tag, IAttribute attribute)
    {
        if (!_walkerHeld || tag is not EffectsTag || attribute is not MoveEffectAttribute || walker is null)
            return;
        // Lowered at the first move marker, so the walker's ordinary patrol moves stay out of the
        // log.
        _walkerHeld = false;
        Say("Walker back on mesh → walking to " + Vec(walker.GetAttribute<ParametersTag, MovePointAttribute>()?.Value ?? Vector3.Zero));
    }

    private void Kill(bool dead)
    {
        if (hero is null)
            return;
        if (dead)
            hero.AddAttribute<EffectsTag, DeathAttribute>();
        else
            hero.RemoveAttribute<EffectsTag, DeathAttribute>();
        // Read in the same call as the marker change, so it shows what the handlers did at once.
        // An empty list gives "on", since TrueForAll holds for no elements.
        string colliders = heroColliders.Count > 0 && heroColliders.TrueForAll(c => !c.Enabled) ? "off" : heroColliders.TrueForAll(c => c.Enabled) ? "on" : "mixed";
        Say((dead ? "Hero killed" : "Hero resurrected") + ": steering " + (heroSteering is { IsActive: true } ? "on" : "off") + ", colliders " + colliders +
            (dead ? string.Empty : ", animator plays " + (heroAnimator?.GetCurrentStateInfo(0).Name ?? "-")));
    }

    /// <summary>
    /// False when there is no hero, so callers that go on to use the hero check for null
    /// themselves.
    /// </summary>
    private bool IsDead() => hero is not null && hero.ContainAttribute<EffectsTag, DeathAttribute>();

    private void OnDeviceChangedHandler(Device? device)
    {
        string others = string.Empty;
        foreach (Device d in new Device?[] { flashlight, pistol, rifle, map }.OfType<Device>())
        {
            // A device other than the new one counts as put away only if it is usable, inactive
            // and without an owner; one that misses any of these is named in the log line.
            if (d != device && d is UsableDevice usable && !d.SceneObject.ActiveSelf && usable.OwnerAttributable is null)
                continue;
            if (d != device)
                others += " " + d.Name + " still out!";
        }
        string owner = device is UsableDevice held && held.OwnerAttributable is Component c ? c.Name : "nobody";
        Say("device " + (device?.Name ?? "none") + " held by " + owner + (others.Length == 0 ? ", every other device hidden with no owner" : others));
    }

    private void Flag(DiscoverySpace space, string what)
    {
        // Stored at the event, so WatchFlags finds no difference later in the frame and does not
        // report the same change again as the animator's.
        _flags[space] = (space.IsAvailable, space.IsActive);
        Say(space.Name + " " + what);
    }

    private void WatchFlags()
    {
        foreach (DiscoverySpace space in spaces)
        {
            (bool available, bool active) = _flags[space];
            // A flag that rose without its event reaches this point still unrecorded. If active
            // was stored as false and is now true, the space joins ActivatedByAnimator.
            if (space.IsAvailable && !available)
                Say(space.Name + " available (animator)");
            if (space.IsActive && !active)
            {
                ActivatedByAnimator.Add(space);
                Say(space.Name + " active (animator)");
            }
            // Falling flags are stored too, without a line, so that a later rise is noticed again.
            if (space.IsAvailable != available || space.IsActive != active)
                _flags[space] = (space.IsAvailable, space.IsActive);
        }
    }

    private string Summary()
    {
        var sb = new StringBuilder("HeroBag ").Append(Contents(heroBag));
        foreach (DiscoverySpace space in spaces)
        {
            // A space without a container or with only zero amounts gives an empty text and is
            // left out of the summary.
            string contents = Contents(space.GetComponent<MonoItemsContainer>());
            if (contents.Length > 0)
                sb.Append(" | ").Append(space.Name).Append(' ').Append(contents);
        }
        sb.Append(" | Floor ").Append(FloorChoice()).Append(" | Hero ").Append(heroCharacter?.Value ?? "none");
        return sb.ToString();
    }

    /// <summary>What a container holds, in the order its entries were made, leaving out empty entries of spaces.</summary>
    public static string Contents(MonoItemsContainer? container)
    {
        if (container is null)
            return string.Empty;
        var parts = new List<string>();
        foreach (Item item in container.Items.Values)
        {
            // The bag keeps its zero entries, so an item given away completely still shows as its
            // id and 0, while a space with the same entry shows nothing.
            if (item.Amount != 0 || container.Id == "HeroBag")
                parts.Add(item.Id + " " + item.Amount.ToString(CultureInfo.InvariantCulture));
        }
        return string.Join(" ", parts);
    }

    private static string Markers(IAttributable container)
    {
        // The lookup uses a fresh tag, so it relies on two EffectsTag instances counting as the
        // same key.
        if (!container.Attributes.TryGetValue(new EffectsTag(), out IList<IAttribute>? list) || list.Count == 0)
            return "[]";
        return "[" + string.Join(", ", list.Select(a => a.GetType().Name)) + "]";
    }

    private void DrawHud()
    {
        // Cleared even when there is no HUD to draw on.
        _hudDirty = false;
        if (hud is null)
            return;
        _text.Clear();
        Device? device = hero?.GetAttribute<ParametersTag, DeviceAttribute>()?.Value;
        _text.Append("Device: ").Append(device?.Name ?? "none");
        if (device is RangedWeaponDevice weapon)
            _text.Append("  ammo ").Append(weapon.AmmoAmount).Append('/').Append(weapon.AmmoMaxAmount);
        _text.Append('\n');
        if (hero is not null)
            _text.Append("Hero markers ").Append(Markers(hero)).Append('\n');
        if (heroSteering is not null)
        {
            // Remembered as the value on screen, which Update compares with the current speed.
            _shownVelocity = heroSteering.MoveVelocity;
            _text.Append("MoveVelocity ").Append(F(_shownVelocity)).Append(heroSteering.IsActive ? "" : "  (steering off)").Append('\n');
        }
        _text.Append("HeroBag ").Append(Contents(heroBag)).Append('\n');
        foreach (DiscoverySpace space in spaces)
        {
            _text.Append(space.Name).Append(space.IsActive ? ": active " : space.IsAvailable ? ": available " : ": locked ")
                .Append(Contents(space.GetComponent<MonoItemsContainer>())).Append('\n');
        }
        hud.Text = _text.ToString();
        // The arrow is spelled out on screen only; the log keeps the character. The journal is
        // filled only when the HUD label is set as well.
        if (journal is not null)
            journal.Text = string.Join("\n", _lastLines).Replace("→", "->", StringComparison.Ordinal);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, so log lines can be
    /// compared between runs.
    /// </summary>
    private static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Vec(Vector3 v) => "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";
}
