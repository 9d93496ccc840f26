using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Race.Tracks;

namespace Spokes.Game.Race.Vehicle;

/// <summary>
/// A computer rival shown as an online player. It always drives, with a drive factor tied by a rubber band to its
/// gap to the player; at each track object with free lanes it eases into a new lane and draws a new temper. Far
/// behind the player it turns invincible. Its place floats above it, hidden when the camera comes close.
/// </summary>
public class EnemyBike : VehicleBase
{
    public const string SetOffsetRoutine = "SetOffset";
    public const float InvincibleGap = 10f;
    public const float LabelShowDistance = 60f;
    public const float LabelHideDistance = 50f;

    /// <summary>How fast a place label fades toward its target opacity (an ease rate per second).</summary>
    public const float LabelFadeRate = 5f;

    /// <summary>Along the track, how close the player must be for the rival to keep to its own side of it.</summary>
    public const float GiveWayLength = 3f;

    /// <summary>Sideways room the rival keeps from the player while they ride alongside.</summary>
    public const float GiveWayWidth = 1.4f;

    /// <summary>How far from the centre line giving way may take the rival.</summary>
    public const float GiveWayEdge = 4f;

    /// <summary>Half the width and height of a place's text in world units, with a little margin.</summary>
    public const float LabelHalfWidth = 0.7f;
    public const float LabelHalfHeight = 0.4f;

    private static readonly string[] _places = { "1st", "2nd", "3rd", "4th" };

    // The enabled rivals of each world, so that a label can give way to one nearer the camera.
    private static readonly ConditionalWeakTable<World, List<EnemyBike>> _rivalsByWorld = new();

    // The rivals of each world changing lanes, in the order they last took a new temper: stepped in that order, as
    // their routines were, they draw from the shared random numbers in the same order.
    private static readonly ConditionalWeakTable<World, LaneOrder> _lanesByWorld = new();

    public PlayerBike? playerBike;
    public Label? placeLabel;
    public CanvasGroup? placeCanvasGroup;

    internal SplineObject? _splineObject;
    internal float _aiGasFactor = 1f;
    internal float _targetPlaceAlpha = 1f;
    internal RandomSource? _random;

    private Canvas? _labelCanvas;
    private int _shownPlace = -1;
    private bool _warnedNoPlayer;
    private bool _labelNearCamera;
    private List<EnemyBike>? _rivals;
    private LaneState _lane;
    private float _laneStart;
    private float _laneTarget;
    private float _laneDuration;
    private float _laneRemaining;
    private double _laneWaitEnd;
    private bool _rodeLastStep;

    private LaneOrder? _laneOrder;

    private enum LaneState
    {
        Off,
        Easing,
        Waiting,
    }

    private sealed class LaneOrder
    {
        public readonly List<EnemyBike> Rivals = new(4);
        public double SteppedAt = -1d;
    }

    public float AiGasFactor => _aiGasFactor;

    public float TargetPlaceAlpha => _targetPlaceAlpha;

    private RandomSource Random => _random ?? RandomSource.Shared;

    /// <summary>The next lane: a free offset of the object ahead, or anywhere within 4 of the centre.</summary>
    public float DefineOffset() =>
        _splineObject is not null && _splineObject.freeSpaces.Count > 0 ? _splineObject.GetFreeSpaceOffset(Random) : Random.Range(-4f, 4f);

    /// <summary>Eases the lane to a value over a second.</summary>
    public void SetOffset(float value)
    {
        StopRoutine(SetOffsetRoutine);
        StartRoutine(SetOffsetRoutine, EaseOffset(value, 1f));
    }

    /// <summary>True from the first track object with a new temper and lane on, until the rival is switched off.</summary>
    public bool IsChangingLanes => _lane != LaneState.Off;

    /// <summary>
    /// A new temper and lane at every track object, then every 3 to 5 s. The first step runs now, the next ones once
    /// a physics step, before the rivals ride it (in a step, the next one straight after this first).
    /// </summary>
    public void RandomProperties()
    {
        // PERF: a state stepped from the late update rather than a routine started at every track object: a lane
        // change makes no routine, iterator or wait.
        _laneOrder ??= _lanesByWorld.GetOrCreateValue(World);
        _laneOrder.Rivals.Remove(this);
        _laneOrder.Rivals.Add(this);
        BeginLane();
        StepLane();
    }

    /// <summary>"1st" to "4th" over the rival, faded out when the camera comes within reach.</summary>
    public void UpdatePlaceLabel()
    {
        if (placeLabel is not null && Place != _shownPlace)
        {
            _shownPlace = Place;
            placeLabel.Text = Place >= 1 && Place <= _places.Length ? _places[Place - 1] : string.Empty;
        }
        Camera? camera = LabelCamera();
        if (camera is null || placeCanvasGroup is null)
            return;
        float q = (camera.Transform.Position - placeCanvasGroup.Transform.Position).LengthSquared();
        if (q > LabelShowDistance)
            _labelNearCamera = false;
        else if (q < LabelHideDistance)
            _labelNearCamera = true;
        _targetPlaceAlpha = _labelNearCamera || IsLabelCovered(camera.Transform) ? 0f : 1f;
    }

    /// <summary>
    /// True when another rival's shown label overlaps this one on screen and is nearer the camera: two rivals side
    /// by side would otherwise draw their places over each other.
    /// </summary>
    public bool IsLabelCovered(Transform camera)
    {
        List<EnemyBike>? rivals = _rivals;
        if (rivals is null || placeCanvasGroup is null || !TryProjectLabel(camera, placeCanvasGroup.Transform.Position, out float x, out float y, out float depth))
            return false;
        // PERF: this rival's place in the list is found once, not once per rival it is compared with.
        int own = rivals.IndexOf(this);
        for (int i = 0; i < rivals.Count; i++)
        {
            EnemyBike other = rivals[i];
            if (i == own || other._labelNearCamera || other.placeCanvasGroup is null)
                continue;
            if (!TryProjectLabel(camera, other.placeCanvasGroup.Transform.Position, out float ox, out float oy, out float otherDepth))
                continue;
            // The nearer label wins; on a tie the earlier rival keeps its label.
            bool nearer = otherDepth < depth || (otherDepth == depth && i < own);
            if (!nearer)
                continue;
            float w = LabelHalfWidth / depth + LabelHalfWidth / otherDepth;
            float h = LabelHalfHeight / depth + LabelHalfHeight / otherDepth;
            if (MathF.Abs(x - ox) < w && MathF.Abs(y - oy) < h)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The lane to steer for: the chosen one, unless the player rides alongside in between. Steering through the
    /// player pinned both bikes together, each pressing toward its own lane; the rival now keeps its side until it
    /// is clear ahead or behind, and then takes its lane.
    /// </summary>
    public float GiveWayOffset()
    {
        PlayerBike? player = playerBike;
        if (Track is null || player is null || !player.IsAlive || player.IsDead || !player.IsActive)
            return Offset;
        Vector3 toPlayer = player.Transform.Position - Transform.Position;
        if (MathF.Abs(Vector3.Dot(toPlayer, SplineForward)) > GiveWayLength)
            return Offset;
        Vector3 right = Vector3.Cross(SplineUp, SplineForward);
        float own = Vector3.Dot(Transform.Position - SplinePosition, right);
        float theirs = own + Vector3.Dot(toPlayer, right);
        float kept = own < theirs ? MathF.Min(Offset, theirs - GiveWayWidth) : MathF.Max(Offset, theirs + GiveWayWidth);
        return kept == Offset ? Offset : Math.Clamp(kept, -GiveWayEdge, GiveWayEdge);
    }

    public void UpdateGasFactor()
    {
        vehicleController.GravityMultiplayer = 1f;
        GasFactor = IsActive ? 1f : -0.3f * vehicleController.ForwardVelocity;
        float gap = 0f;
        if (playerBike is not null)
            gap = playerBike.PassedDistance - PassedDistance;
        else if (!_warnedNoPlayer)
        {
            _warnedNoPlayer = true;
            Log.Warning("Rival " + Name + " has no player to keep up with.");
        }
        if (!IsInvincible && gap >= InvincibleGap)
            IsInvincible = true;
        else if (IsInvincible && gap < InvincibleGap)
            IsInvincible = false;
        GasFactor *= _aiGasFactor * (Config?.speedCurve.Evaluate(gap) ?? 1f);
    }

    protected override void Awake()
    {
        base.Awake();
        _labelCanvas = placeCanvasGroup?.GetComponentInParent<Canvas>(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _rivals = _rivalsByWorld.GetOrCreateValue(World);
        if (!_rivals.Contains(this))
            _rivals.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _rivals?.Remove(this);
        _rivals = null;
        _lane = LaneState.Off;
        _laneOrder?.Rivals.Remove(this);
    }

    protected override void Update()
    {
        base.Update();
        // The same fade per second at any frame rate.
        if (placeCanvasGroup is not null)
            placeCanvasGroup.Alpha += (_targetPlaceAlpha - placeCanvasGroup.Alpha) * TimeEase.Share(LabelFadeRate, Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        UpdatePlaceLabel();
        StepLanes();
        NoteFlying();
        StepEventsOfStep();
        _rodeLastStep = IsActive;
        if (!IsActive)
            return;
        base.FixedUpdate();
        UpdateGasFactor();
    }

    // The lanes are part of the ride, so they keep to the physics steps: at any frame rate a rival takes its new
    // temper and lane at the same step and steers the same offsets. The first rival stepped in a step looks for the
    // next track object of each (with the distances of the step before, in their order) and then steps every lane
    // change in the order of their last temper, before any of them rides the step: at 60 frames a second this is
    // where the frame's updates and late updates did it.
    private void StepLanes()
    {
        List<EnemyBike>? rivals = _rivals;
        if (rivals is null)
            return;
        LaneOrder order = _laneOrder ??= _lanesByWorld.GetOrCreateValue(World);
        double step = Time.FixedTime;
        if (order.SteppedAt == step)
            return;
        order.SteppedAt = step;
        // A rival whose look finds a new object moves to the end of the lane order; the world's list stays put.
        for (int i = 0; i < rivals.Count; i++)
            rivals[i].LookAhead();
        List<EnemyBike> changing = order.Rivals;
        for (int i = 0; i < changing.Count; i++)
        {
            if (changing[i]._lane != LaneState.Off)
                changing[i].StepLane();
        }
    }

    // From the rival's second riding step on: the first one rides off the grid with the lane it stands in.
    private void LookAhead()
    {
        if (Track is null || !IsActive || !_rodeLastStep)
            return;
        SplineObject? next = Track.GetNextSplineObject(PassedDistance);
        if (next is not null && !ReferenceEquals(next, _splineObject))
        {
            _splineObject = next;
            RandomProperties();
        }
    }

    protected override float SteeringOffset => GiveWayOffset();

    protected override bool StepsEventsInPhysics => true;

    // A new temper and the ease toward a new lane, timed by how far ahead the track object is.
    private void BeginLane()
    {
        _aiGasFactor = Random.Range(0.9f, 1.1f);
        _laneTarget = DefineOffset();
        float ahead = _splineObject is not null ? _splineObject.TrackDistance - PassedDistance : 0f;
        _laneDuration = Extensions.Remap(ahead, 50f, 200f, 0.75f, 3f);
        _laneStart = Offset;
        _laneRemaining = _laneDuration;
        _lane = LaneState.Easing;
    }

    // Game time where the lane change stands: the start of the physics step it is taken in (outside a step, the frame's).
    private double Now => Time.InFixedStep ? Time.FixedStepStartTime : Time.Time;

    // One step of the lane change: a step of the ease, or of the 3 to 5 s wait before the next temper and lane.
    private void StepLane()
    {
        if (_lane == LaneState.Waiting)
        {
            if (Now < _laneWaitEnd)
                return;
            BeginLane();
        }
        if (_laneRemaining > 0f)
        {
            Offset = EasedOffset(_laneStart, _laneTarget, _laneRemaining, _laneDuration);
            _laneRemaining -= Time.DeltaTime;
            return;
        }
        _lane = LaneState.Waiting;
        _laneWaitEnd = Now + Random.Range(3f, 5f);
    }

    private static float EasedOffset(float start, float target, float remaining, float duration)
    {
        float s = Math.Clamp(remaining / duration, 0f, 1f);
        float a = 3f * s * s - 2f * s * s * s;
        return start + (1f - a) * (target - start);
    }

    private IEnumerator EaseOffset(float target, float duration)
    {
        float start = Offset;
        float remaining = duration;
        while (remaining > 0f)
        {
            Offset = EasedOffset(start, target, remaining, duration);
            remaining -= Time.DeltaTime;
            yield return null;
        }
    }

    // Where a point falls on the view plane one unit in front of the camera; false behind it.
    private static bool TryProjectLabel(Transform camera, Vector3 point, out float x, out float y, out float depth)
    {
        Vector3 d = point - camera.Position;
        depth = Vector3.Dot(d, camera.Forward);
        if (depth < 0.1f)
        {
            x = y = 0f;
            return false;
        }
        x = Vector3.Dot(d, camera.Right) / depth;
        y = Vector3.Dot(d, camera.Up) / depth;
        return true;
    }

    // The label's own camera, else the main one; without either the label simply keeps its opacity.
    private Camera? LabelCamera()
    {
        if (EngineObjects.IsAlive(_labelCanvas) && _labelCanvas!.WorldCamera is CameraUiProjection projection && projection.Camera.IsAlive)
            return projection.Camera;
        return Camera.GetMain(World);
    }
}
