using System.Collections;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Progression.Screens;

/// <summary>The owned bikes: equip one, preview one, or go on to the upgrades with the garage still in view.</summary>
public class GarageScreen : AbstractGarageScreen
{
    private const string ScrollRoutine = "ScrollToStart";

    internal Button? _upgradesButton;
    internal ScrollRect? _scrollRect;

    public override void OnCloseButtonClickedHandler() => CloseToMainMenu().Forget();

    public void SetPos(float value)
    {
        if (_scrollRect is not null)
            _scrollRect.HorizontalNormalizedPosition = value;
    }

    protected override void OnEnable()
    {
        ButtonClicks.Hook(_upgradesButton, OnUpgradesButtonClickedHandler);
        StartRoutine(ScrollRoutine, ScrollToStart());
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        StopRoutine(ScrollRoutine);
        ButtonClicks.Unhook(_upgradesButton, OnUpgradesButtonClickedHandler);
        base.OnDisable();
    }

    // A frame later, once the slots shown have been laid out.
    private IEnumerator ScrollToStart()
    {
        yield return null;
        SetPos(0f);
    }
}
