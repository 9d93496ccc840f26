using System.Numerics;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Gameplay;
using Spokes.Game.Progression.Containers;
using Spokes.Game.Progression.Items;

namespace Spokes.Game.Kit.Interplay;

/// <summary>
/// The discovery: once the unit stands in an available space that is not active yet, its items fly to the
/// space one portion after the other until the space turns active, the unit leaves, or the items run out.
/// One flag serves every space: leaving any of them breaks every discovery under way.
/// </summary>
[Serializable]
public class DiscoverySpaceBehaviour : InterplayBehaviour
{
    private const float ArrivalDistance = 0.1f;

    internal Unit? _unit;

    internal Transform? _initPoint;

    internal IItemsProvider? _itemsProvider;

    internal int _moveCount;

    internal float _moveTime;

    internal float _moveDelay;

    internal Curve? _animationCurve;

    private ItemsManager? _itemsManager;

    private AssetsManager? _assetsManager;

    private bool _isActive;

    private MoveDirectionAttribute? _moveDirectionAttribute;

    private bool _warnedMoveCount;

    /// <summary>Whether an interplay is under way.</summary>
    public bool IsActive => _isActive;

    public void Construct(ItemsManager itemsManager, AssetsManager assetsManager)
    {
        _itemsManager = itemsManager;
        _assetsManager = assetsManager;
    }

    public override void Interplay(IInterplayObject interplayObject) => DiscoverAsync(interplayObject).Forget();

    public override void Break(IInterplayObject interplayObject) => _isActive = false;

    /// <summary>How an amount splits: the portion size, the number of full portions and what is left over.</summary>
    public static (int Step, int Count, int Remainder) Portions(int amount, int moveCount)
    {
        int step = (int)Math.Ceiling(amount / (double)Math.Max(1, moveCount));
        int count = step == 0 ? 0 : amount / step;
        int rest = step == 0 ? amount : amount % step;
        return (step, count, rest);
    }

    private async Task DiscoverAsync(IInterplayObject interplayObject)
    {
        if (interplayObject is not DiscoverySpace space)
            return;
        _isActive = true;
        if (!space.IsAvailable || space.IsActive)
            return;
        World world = space.World;
        if (_moveDirectionAttribute is null && EngineObjects.IsAlive(_unit))
            _moveDirectionAttribute = _unit!.GetAttribute<ParametersTag, MoveDirectionAttribute>();
        if (_moveDirectionAttribute is { } direction && direction.Value.Length() > 0f)
            await world.Tasks.WaitWhile(() => _isActive && direction.Value.Length() > 0f && StillThere(space));
        if (!_isActive || !StillThere(space) || _itemsProvider is null || space.ItemsReceiver is not { } receiver)
            return;
        if (_moveCount < 1 && !_warnedMoveCount)
        {
            _warnedMoveCount = true;
            Log.Warning("DiscoverySpaceBehaviour: a move count below 1 is taken as 1");
        }
        List<Item> items = receiver.GetReceivedItems(_itemsProvider.GetProvidedItems());
        var delay = TimeSpan.FromSeconds(Math.Max(0f, _moveDelay));
        foreach (Item item in items)
        {
            string id = item.Id ?? string.Empty;
            (int step, int count, int rest) = Portions(item.Amount, _moveCount);
            IAssetsContract? contract = ContractOf(id);
            if (contract is null)
                continue;
            for (int i = 0; i < count && _isActive && !space.IsActive && StillThere(space) && _itemsProvider.TryProvide(id, step); i++)
            {
                await SendPortion(contract, id, step, space, receiver);
                await world.Tasks.Delay(delay);
            }
            if (_isActive && StillThere(space) && rest >= 1 && _itemsProvider.TryProvide(id, rest))
                await SendPortion(contract, id, rest, space, receiver);
        }
    }

    /// <summary>
    /// Moves an item object from the start point to a fixed finish, its height scaled by the curve, and calls
    /// back on arrival. It always ends: at the latest when its progress reaches 1 it is put on the finish.
    /// </summary>
    public async Task MoveItemObject(Transform? itemTransform, Vector3 finishPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!EngineObjects.IsAlive(itemTransform))
        {
            callback();
            return;
        }
        Transform item = itemTransform!;
        World world = item.SceneObject.World;
        Vector3 start = EngineObjects.IsAlive(_initPoint) ? _initPoint!.Position : item.Position;
        float elapsed = 0f;
        item.Position = start;
        while (true)
        {
            // An object destroyed in flight still delivers its portion.
            if (!EngineObjects.IsAlive(item) || Vector3.Distance(item.Position, finishPosition) <= ArrivalDistance)
                break;
            float p = _moveTime > 0f ? elapsed / _moveTime : 1f;
            if (p >= 1f)
            {
                item.Position = finishPosition;
                break;
            }
            float h = _animationCurve is null ? 1f : _animationCurve.Evaluate(p);
            float c = ScalarMath.Clamp01(p);
            item.Position = new Vector3(
                start.X + (finishPosition.X - start.X) * c,
                (start.Y + (finishPosition.Y - start.Y) * c) * h,
                start.Z + (finishPosition.Z - start.Z) * c);
            elapsed += world.Time.DeltaTime;
            await world.Tasks.NextFrame();
        }
        callback();
    }

    private bool StillThere(DiscoverySpace space) => EngineObjects.IsAlive(_unit) && EngineObjects.IsAlive(space);

    private IAssetsContract? ContractOf(string id) =>
        (_itemsManager?.GetItemData(id) as IAttributable)?.GetAttribute<StaticsTag, ObjectificationAttribute>()?.Value;

    // The portion has left the unit's container already, so it is delivered whatever happens to its object.
    private async Task SendPortion(IAssetsContract contract, string id, int amount, DiscoverySpace space, IItemsReceiver receiver)
    {
        SceneObject? spawned = null;
        try
        {
            if (_assetsManager is not null)
                spawned = await _assetsManager.GetAsset<SceneObject>(contract);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or KeyNotFoundException)
        {
            Log.Warning("DiscoverySpaceBehaviour: no object for a portion of '" + id + "' (" + e.Message + "); delivered without a flight");
        }
        if (!EngineObjects.IsAlive(spawned))
        {
            receiver.Receive(id, amount);
            return;
        }
        Vector3 finish = EngineObjects.IsAlive(space.CollectionPoint) ? space.CollectionPoint!.Position : space.Transform.Position;
        SceneObject flying = spawned!;
        MoveItemObject(flying.Transform, finish, () =>
        {
            receiver.Receive(id, amount);
            if (EngineObjects.IsAlive(flying))
                Component.Destroy(flying);
        }).Forget();
    }
}
