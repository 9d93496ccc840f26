/*
 * Draws one bike's card from the values passed to it and turns taps on its three buttons into
 * events. Initialize fills in the id, name, price and picture, then hands over to UpdateState,
 * which can also be called alone when only the bought, equipped or can-buy state changes. Enabling
 * hooks the buttons and disabling unhooks them; each handler raises its event with this card as
 * the argument, so a listener can read BikeId.
 */
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// One bike's card on the garage and market screens: picture, name, price, and the buy or equip button or the
/// equipped mark. Its three buttons only report; the screen decides what a tap does.
/// </summary>
public class BikeSlotView : Component
{
    public const string PricePrefix = "<sprite name=money> ";

    public static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    public static readonly Color Unaffordable = new(1f, 0f, 0f, 1f);

    internal Label? _nameText;
    internal Label? _priceText;
    internal Image? _image;
    internal Image? _selectedOutline;
    internal Image? _backgroundImage;
    internal Image? _equipedImage;
    internal Button? _buyButton;
    internal Button? _slotButton;
    internal Button? _equipButton;
    internal Sprite? _ownedBackground;
    internal Sprite? _unownedBackground;
    internal string _bikeId = string.Empty;

    public event Action<BikeSlotView>? OnSlotBuyRequested;

    public event Action<BikeSlotView>? OnSlotEquipRequested;

    public event Action<BikeSlotView>? OnSlotClickRequested;

    public string BikeId => _bikeId;

    public void Initialize(string bikeId, string bikeName, int price, Sprite? sprite, bool isBought, bool isEquipped, bool isCanBuy)
    {
        // A null id or name becomes an empty string, but a null sprite is assigned as it is.
        _bikeId = bikeId ?? string.Empty;
        if (_nameText is not null)
            _nameText.Text = bikeName ?? string.Empty;
        if (_priceText is not null)
            _priceText.Text = PricePrefix + Extensions.GetString(price);
        if (_image is not null)
            _image.Sprite = sprite;
        UpdateState(isBought, isEquipped, isCanBuy);
    }

    /// <summary>
    /// At most one of buy button, equip button and equipped mark shows: not bought gives buy,
    /// bought but not equipped gives equip, bought and equipped gives the mark plus the outline.
    /// With isBought false, isEquipped has no effect.
    /// </summary>
    public void UpdateState(bool isBought, bool isEquipped, bool isCanBuy)
    {
        if (_backgroundImage is not null)
            _backgroundImage.Sprite = isBought ? _ownedBackground : _unownedBackground;
        PartVisibility.SetShown(_selectedOutline, isBought && isEquipped);
        // The colour follows isCanBuy alone, so it applies to a bought bike's price too.
        if (_priceText is not null)
            _priceText.Color = isCanBuy ? Affordable : Unaffordable;
        PartVisibility.SetShown(_buyButton, !isBought);
        PartVisibility.SetShown(_equipButton, isBought && !isEquipped);
        PartVisibility.SetShown(_equipedImage, isBought && isEquipped);
    }

    /// <summary>
    /// Changes the outline only; the next UpdateState sets it again from its flags.
    /// </summary>
    public void SetOutline(bool isEnabled) => PartVisibility.SetShown(_selectedOutline, isEnabled);

    public void OnBuyButtonClickedHandler() => OnSlotBuyRequested?.Invoke(this);

    public void OnEquipButtonClickedHandler() => OnSlotEquipRequested?.Invoke(this);

    public void OnSlotButtonClickedHandler() => OnSlotClickRequested?.Invoke(this);

    protected override void OnEnable()
    {
        ButtonClicks.Hook(_buyButton, OnBuyButtonClickedHandler);
        ButtonClicks.Hook(_equipButton, OnEquipButtonClickedHandler);
        ButtonClicks.Hook(_slotButton, OnSlotButtonClickedHandler);
    }

    protected override void OnDisable()
    {
        ButtonClicks.Unhook(_buyButton, OnBuyButtonClickedHandler);
        ButtonClicks.Unhook(_equipButton, OnEquipButtonClickedHandler);
        ButtonClicks.Unhook(_slotButton, OnSlotButtonClickedHandler);
    }
}
