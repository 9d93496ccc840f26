using Spokes.Engine.Physics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Race.Vehicle;

// Pickups: collecting them as the bike passes, what they add, and their floating "+amount" labels.
public partial class PlayerBike
{
    private void CollectPickups()
    {
        _physicsModule ??= World.GetModule<PhysicsModule>();
        int count = _physicsModule.OverlapSphere(Transform.Position, PickupReach, _collectablesColliders, RaceLayers.CollectablesMask);
        for (int i = 0; i < count; i++)
        {
            Collectables? pickup = _collectablesColliders[i].GetComponent<Collectables>();
            if (pickup is not null && !pickup.IsCollected)
                pickup.Collect(Transform, _onCollected);
        }
    }

    internal void OnCollected(string itemID)
    {
        if (string.Equals(itemID, TurboItem, StringComparison.Ordinal))
        {
            _nitroAmount = Math.Clamp(_nitroAmount + maxNitroAmount * 0.1f, 0f, maxNitroAmount);
            SpawnUICount(itemID, 1).Forget();
            return;
        }
        int amount = PickupAmount(_levelsManager?.CurrentLevel ?? 0);
        _inventoriesManager?.AddItem(itemID, amount);
        SpawnUICount(itemID, amount).Forget();
    }

    /// <summary>What a pickup adds on a level: 5 up to level 10, one more every ten levels.</summary>
    public static int PickupAmount(int level) => (level - 1) / 10 + 5;

    /// <summary>A floating "+amount" for a collected item.</summary>
    public async Task SpawnUICount(string itemID, int amount)
    {
        if (_assetsManager is null)
            return;
        UICount? count = await _assetsManager.GetAsset<UICount>(uiCountContract);
        if (count is not null && IsAlive)
            count.Initialize(itemID, amount);
    }

    // PERF: the race's "+amount" labels are made as it loads and parked in their pool, so no pickup spawns one
    // mid-race (up to three are up at once: coins come in pairs, a nitro step may join them); more spawn as before.
    private async Task WarmUICounts()
    {
        if (_assetsManager is null || !uiCountContract.AssetReference.RuntimeKeyIsValid())
            return;
        var labels = new Task<UICount?>[WarmCounts];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = _assetsManager.GetAsset<UICount>(uiCountContract);
        foreach (Task<UICount?> made in labels)
        {
            UICount? label = await made;
            if (label is not null && EngineObjects.IsAlive(label))
                label.SceneObject.SetActive(false);
        }
    }
}
