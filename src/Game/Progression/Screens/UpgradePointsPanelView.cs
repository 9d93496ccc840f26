using System.Collections;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Upgrade;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// One stat's row on the upgrades screen: its points, the buy button with the next point's price and the
/// badge of a full row. The badge sits inside the button, so a tap on a full row still reaches the button and
/// can retry a stage that could not be paid.
/// </summary>
public class UpgradePointsPanelView : PointsPanelView
{
    private const string SubscribeRoutine = "SubscribeWhenInjected";

    internal Button? _buyButton;
    internal Image? _maxLevelImage;
    internal Label? _priceText;
    internal UpgradeType _upgradeType;

    private readonly Func<bool> _isReady;
    private UpgradeManager? _upgradeManager;
    private BikesManager? _bikesManager;
    private bool _isConstructed;
    private bool _isSubscribed;

    public UpgradePointsPanelView() => _isReady = () => _isConstructed;

    public event Action? OnBuyButtonClicked;

    public UpgradeType UpgradeType => _upgradeType;

    public void Construct(UpgradeManager upgradeManager, BikesManager bikesManager)
    {
        _upgradeManager = upgradeManager;
        _bikesManager = bikesManager;
        _isConstructed = true;
    }

    public void OnBuyButtonClickedHandler()
    {
        if (_bikesManager is null)
            return;
        _bikesManager.TryUpgradeStat(_upgradeType, null);
        SetActivePointsAmount(_bikesManager.GetActivePointsAmount(_upgradeType, null), false);
        OnBuyButtonClicked?.Invoke();
    }

    public override void SetActivePointsAmount(int amount, bool ignoreMaxPoints)
    {
        SetBadge(false);
        base.SetActivePointsAmount(amount, ignoreMaxPoints);
    }

    public override void SetMaxPoints(bool ignoreMaxReach)
    {
        SetBadge(true);
        base.SetMaxPoints(ignoreMaxReach);
    }

    public void UpdateView() => UpdatePrice();

    public void UpdatePrice()
    {
        if (_bikesManager is null || _priceText is null)
            return;
        if (_bikesManager.GetUpgradePrice(_upgradeType, null) is not ItemPrice price)
            return;
        _priceText.Text = BikeSlotView.PricePrefix + Extensions.GetString(price.Amount);
        _priceText.Color = _bikesManager.CanUpgradeStat(_upgradeType, null) ? BikeSlotView.Affordable : BikeSlotView.Unaffordable;
    }

    protected override void OnEnable() => StartRoutine(SubscribeRoutine, SubscribeWhenInjected());

    protected override void OnDisable()
    {
        StopRoutine(SubscribeRoutine);
        if (_isSubscribed && _buyButton is not null)
            _buyButton.OnPointerClick -= OnBuyButtonClickedHandler;
        _isSubscribed = false;
    }

    // Enabled, disabled and enabled again before injection must still give one subscription: one tap, one point.
    private IEnumerator SubscribeWhenInjected()
    {
        yield return Wait.Until(_isReady);
        if (!IsActiveAndEnabled || _isSubscribed)
            yield break;
        if (_buyButton is not null)
            _buyButton.OnPointerClick += OnBuyButtonClickedHandler;
        _isSubscribed = true;
        UpdatePrice();
    }

    private void SetBadge(bool shown) => PartVisibility.SetShown(_maxLevelImage, shown);
}
