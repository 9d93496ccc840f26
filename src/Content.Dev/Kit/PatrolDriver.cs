using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Gameplay;

namespace Spokes.Content.Dev.Kit;

/// <summary>
/// Sandbox driver, not part of the kit: walks a unit round its waypoints by writing its move point each time
/// the unit's walk marker leaves (the agent stood still). It writes a point only when it changes.
/// </summary>
public sealed class PatrolDriver : Component
{
    internal Unit? unit;

    internal Vector3[] waypoints = Array.Empty<Vector3>();

    internal KitSandboxDirector? director;

    private int _next;
    private bool _subscribed;
    private bool _holding;
    private Vector3 _holdPoint;

    /// <summary>The waypoint asked for last.</summary>
    public int CurrentWaypoint => (_next + waypoints.Length - 1) % Math.Max(1, waypoints.Length);

    public bool IsHolding => _holding;

    /// <summary>Sends no waypoint until the unit has stood still near a point (someone else walks it there).</summary>
    public void HoldUntilAt(Vector3 point)
    {
        _holding = true;
        _holdPoint = point;
    }

    protected override void OnEnable()
    {
        if (unit is null || _subscribed)
            return;
        unit.OnAttributeRemoved += OnAttributeRemovedHandler;
        _subscribed = true;
    }

    protected override void Start() => SendNext();

    protected override void OnDisable()
    {
        if (!_subscribed || unit is null)
            return;
        unit.OnAttributeRemoved -= OnAttributeRemovedHandler;
        _subscribed = false;
    }

    private void OnAttributeRemovedHandler(ITag tag, IAttribute attribute)
    {
        if (tag is not EffectsTag || attribute is not MoveEffectAttribute || unit is null)
            return;
        if (_holding)
        {
            if (Vector3.Distance(unit.Transform.Position, _holdPoint) > 0.6f)
                return;
            _holding = false;
            Say(unit.Name + " reached the held point, the patrol resumes");
        }
        else
        {
            Say(unit.Name + " arrived at waypoint " + (CurrentWaypoint + 1));
        }
        SendNext();
    }

    private void Say(string line)
    {
        if (director is not null)
            director.Say(line);
        else
            Log.Info("kit: " + line);
    }

    private void SendNext()
    {
        if (unit is null || waypoints.Length == 0)
            return;
        MovePointAttribute? point = unit.GetAttribute<ParametersTag, MovePointAttribute>();
        if (point is null)
            return;
        Vector3 target = waypoints[_next];
        _next = (_next + 1) % waypoints.Length;
        Say(unit.Name + " waypoint " + (CurrentWaypoint + 1));
        point.SetValue(target);
    }
}
