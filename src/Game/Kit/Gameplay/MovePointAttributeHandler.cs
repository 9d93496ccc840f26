using System.Numerics;
using Spokes.Engine.Navigation;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Animations;

namespace Spokes.Game.Kit.Gameplay;

/// <summary>
/// Sends a unit along a path to its move point whenever the point changes, marks the walk with a move marker
/// until the agent stands, and feeds the agent's speed to the animator as "Velocity".
/// </summary>
public class MovePointAttributeHandler : AttributeHandler
{
    public const string VelocityParameter = "Velocity";

    internal NavMeshAgent? _navMeshAgent;

    internal AnimationsController? _animationsController;

    internal float _stopDistance;

    private MovePointAttribute? _movePointAttribute;

    private bool _subscribed;

    /// <summary>Starts one walk attempt; it goes on in the frame update.</summary>
    public void Move() => MoveAsync().Forget();

    public void OnMovePointAttributeChangedHandler(IAttribute attribute) => Move();

    protected override void OnEnable()
    {
        _movePointAttribute ??= FindAttribute<MovePointAttribute>(new ParametersTag());
        if (_movePointAttribute is null)
        {
            Move();
            return;
        }
        // Once for the handler's life: it keeps hearing new points while disabled, and a second
        // enabling must not make every change walk twice.
        if (!_subscribed)
        {
            _movePointAttribute.OnChanged += OnMovePointAttributeChangedHandler;
            _subscribed = true;
        }
        Move();
    }

    private static readonly EffectsTag _standingTag = new();

    protected override void LateUpdate()
    {
        if (!EngineObjects.IsAlive(_navMeshAgent))
            return;
        float speed = _navMeshAgent!.Velocity.Length();
        _animationsController?.SetValue(VelocityParameter, speed);
        // PERF: a standing unit asks every frame; one kept tag (tags of a class are one key) spares a new one a frame.
        if (speed <= 0f)
            _attributable?.RemoveAttribute<EffectsTag, MoveEffectAttribute>(_standingTag, null);
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _movePointAttribute is not null)
            _movePointAttribute.OnChanged -= OnMovePointAttributeChangedHandler;
        _subscribed = false;
    }

    private async Task MoveAsync()
    {
        if (_movePointAttribute is null || !EngineObjects.IsAlive(_navMeshAgent))
            return;
        NavMeshAgent agent = _navMeshAgent!;
        if (Vector3.Distance(agent.Transform.Position, _movePointAttribute.Value) <= _stopDistance)
            return;
        if (!agent.IsOnNavMesh)
        {
            await World.Tasks.WaitWhile(() => IsAlive && EngineObjects.IsAlive(agent) && _isActive && !agent.IsOnNavMesh);
            if (!IsAlive || !EngineObjects.IsAlive(agent))
                return;
        }
        if (!_isActive || !agent.IsOnNavMesh)
            return;
        // Read again: a point changed during the wait is the one walked to.
        agent.SetDestination(_movePointAttribute.Value);
        _attributable?.AddAttribute<EffectsTag, MoveEffectAttribute>();
    }
}
