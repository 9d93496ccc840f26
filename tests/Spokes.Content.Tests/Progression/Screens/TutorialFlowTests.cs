/*
 * Plays the garage-intro tutorial from start to end: open the upgrades, buy a speed point, go back
 * to the menu. After each tap the test compares the current step from TutorialManager with the
 * hint shown on the screen, and taps on other buttons must leave the step alone. Progress reaches
 * the disk only when the sequence is finished, and a second rig over the same folder must then
 * start without it.
 */
using Spokes.Content.Dev.Progression.Screens;
using Spokes.Game.Progression.Screens;
using Spokes.Game.Progression.Tutorials;

namespace Spokes.Content.Tests.Progression.Screens;

public class TutorialFlowTests
{
    /// <summary>
    /// The saved-file check below spells this id out again, so the two have to change together.
    /// </summary>
    private const string Sequence = "garage-intro";

    [Fact]
    public void TheFirstUpgradeTutorialAdvancesOnItsTapsAndIsRememberedAfterARestart()
    {
        using var saves = new TempFolder("spokes-menus");
        string folder = saves.Path;
        using (var rig = new MenusRig(folder))
        {
            var tutorial = rig.Resolve<TutorialManager>();
            MainMenuScreen menu = rig.Shown<MainMenuScreen>();
            Assert.Equal("open-upgrades", tutorial.GetCurrentStep(Sequence));
            var hint = menu.SceneObject.Transform.Find("Tutorial open-upgrades")!.SceneObject;
            Assert.True(hint.ActiveSelf);
            Assert.Equal("Upgrade your bike!", hint.GetComponentsInChildren<Spokes.Engine.UI.Label>()[0].Text);
            // A tap elsewhere does not count.
            rig.Tap(menu._playButton!);
            Assert.Equal("open-upgrades", tutorial.GetCurrentStep(Sequence));

            rig.Tap(menu._upgradesButton!);
            Assert.Equal("buy-speed", tutorial.GetCurrentStep(Sequence));
            Assert.False(hint.ActiveSelf);
            UpgradesScreen upgrades = rig.Shown<UpgradesScreen>();
            var buyHint = upgrades.SceneObject.Transform.Find("Panel/Tutorial buy-speed")!.SceneObject;
            Assert.True(buyHint.ActiveSelf);
            // Another row's buy button does not count: the step asks for the speed row in
            // particular.
            rig.Tap(upgrades._turboPanel!._buyButton!);
            Assert.Equal("buy-speed", tutorial.GetCurrentStep(Sequence));

            rig.Tap(upgrades._speedPanel!._buyButton!);
            Assert.Equal("back-to-menu", tutorial.GetCurrentStep(Sequence));
            Assert.False(buyHint.ActiveSelf);
            // The rig writes saves at once, so a missing file means that unfinished progress has
            // not been handed over.
            Assert.Null(rig.Saved(MenusDevPack.TutorialKey));

            rig.Tap(upgrades._closeButton!);
            // A null step means that the sequence has nothing left to show.
            Assert.Null(tutorial.GetCurrentStep(Sequence));
            Assert.Equal(new[] { Sequence }, tutorial.PassedTutorialSequences);
            string saved = rig.Saved(MenusDevPack.TutorialKey)!;
            Assert.Contains("\"$values\":[\"garage-intro\"]", saved, StringComparison.Ordinal);
            Assert.Contains("\"$type\"", saved, StringComparison.Ordinal);
        }

        using var again = new MenusRig(folder);
        Assert.Null(again.Resolve<TutorialManager>().GetCurrentStep(Sequence));
        // The hint object still exists after the restart, so it is found and must be inactive.
        Assert.False(again.Shown<MainMenuScreen>().SceneObject.Transform.Find("Tutorial open-upgrades")!.SceneObject.ActiveSelf);
    }
}
