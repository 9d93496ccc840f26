/*
 * Opens one screen each time the component is enabled and, from Update, spawns a floating label
 * about every 0.35 seconds. Both paths wait for Construct to hand over the two managers. The
 * labels hang on four spot nodes that the first spawn creates and later ones reuse.
 */
using System.Numerics;
using Spokes.Content.Foundation.Ui;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Content.Dev.Demos;

/// <summary>Opens the sample screen on layer 1 and keeps floating amount labels coming on layer 3.</summary>
public sealed class UiLayersDemo : Component
{
    private readonly AddressableInstantiateContract<UICount> _count = new(UiLayersPack.CountTemplate);
    private UiManager? _uiManager;
    private AssetsManager? _assetsManager;
    private bool _isConstructed;
    private float _nextCount;
    private readonly List<Transform> _spots = new();
    private int _shown;

    public void Construct(UiManager uiManager, AssetsManager assetsManager)
    {
        _uiManager = uiManager;
        _assetsManager = assetsManager;
        _isConstructed = true;
    }

    protected override void OnEnable() => OpenWhenInjected().Forget();

    protected override void Update()
    {
        if (!_isConstructed || Time.Time < _nextCount)
            return;
        // Counted from now, not from the missed due time, so a long frame brings one label, not a
        // burst.
        _nextCount = (float)Time.Time + 0.35f;
        SpawnCount().Forget();
    }

    private async Task OpenWhenInjected()
    {
        // OnEnable may run before Construct, so this looks again each frame.
        while (!_isConstructed)
            await World.Tasks.NextFrame();
        UiLayersDemoScreen? screen = await _uiManager!.ShowUiElement<UiLayersDemoScreen>();
        screen?.Display();
    }

    private async Task SpawnCount()
    {
        if (_spots.Count == 0)
        {
            // Where pickups would be: each label is anchored at one and drifts from there.
            SceneObject layer = _uiManager!.GetUiContainer(3).SceneObject;
            for (int i = 0; i < 4; i++)
                _spots.Add(UiFactory.Node(layer, "Spot " + i, new Vector2(0.5f), new Vector2(-420f + 280f * i, -300f), new Vector2(10f, 10f)).Transform);
        }
        // Taken before the await, since another spawn may raise the counter meanwhile. The third
        // label uses spot 3 and reads Turbo, 15.
        int n = ++_shown;
        UICount? count = await _assetsManager!.GetAsset<UICount>(_count, _spots[n % _spots.Count]);
        count?.Initialize(n % 3 == 0 ? "Turbo" : "Money", 5 * n);
    }
}
