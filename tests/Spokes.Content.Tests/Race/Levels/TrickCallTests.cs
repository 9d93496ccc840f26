using Spokes.Content.Race.Screens;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race.Levels;

public class TrickCallTests
{
    private const float MaxRideSeconds = 120f;

    // A simulated player rides the first level until the first trick: the race display calls it by
    // name while the pose is on, and the call is gone soon after the landing.
    [Fact]
    public void ATrickIsCalledOnTheRaceDisplayWhileItsPoseIsOnAndGoneAfterTheLanding()
    {
        using var w = new LevelWorld(0, autoplay: true, seed: 1);
        Assert.True(w.World.RunUntil(() => w.Controller.IsStarted, 60 * 60), "the race never started");
        var player = (PlayerBike)w.Racers[0];
        UiManager ui = Resolve(w);
        TrickCallout callout = ui.GetUiElement<RaceScreen>()!.SceneObject.GetComponentInChildren<TrickCallout>(true)!;
        CanvasGroup group = callout.SceneObject.GetComponent<CanvasGroup>()!;
        Label label = callout.SceneObject.GetComponentInChildren<Label>()!;

        float time = 0f, posingFor = 0f;
        bool called = false;
        while (time < MaxRideSeconds && !w.Controller.IsFinished && !called)
        {
            w.World.RunFrame();
            time += w.World.Time.DeltaTime;
            bool posing = player.IsFlying && player.TrickName.Length > 0 && player.animator!.GetBool(player.TrickName);
            if (!posing)
            {
                posingFor = 0f;
                // Before any trick, and on a take-off that keeps the last trick's name, nothing new is called.
                if (!callout.IsShowing)
                    Assert.Equal(0f, group.Alpha);
                continue;
            }
            // From the pose's second frame the call is up (most flights leave the pose on for only a few frames).
            posingFor += w.World.Time.DeltaTime;
            if (posingFor < 0.02f)
                continue;
            Assert.True(callout.IsShowing);
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(TrickCallout.TextOf(player.TrickName), label.Text);
            called = true;
        }
        Assert.True(called, "no trick in " + time.ToString("0") + " s of riding");

        Assert.True(w.World.RunUntil(() => !player.IsFlying, 60 * 10), "the bike never landed");
        // The call outlasts the short flight, so it can be read, then fades (unless the next jump's trick is on).
        float after = 0f;
        while (after < TrickCallout.HoldSeconds + TrickCallout.FadeSeconds + 0.1f)
        {
            if (after < TrickCallout.HoldSeconds - 0.05f)
                Assert.Equal(1f, group.Alpha);
            w.World.RunFrame();
            after += w.World.Time.DeltaTime;
            if (player.IsFlying && player.animator!.GetBool(player.TrickName))
                return;
        }
        Assert.False(callout.IsShowing);
        Assert.Equal(0f, group.Alpha);
    }

    private static UiManager Resolve(LevelWorld w) =>
        w.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<Spokes.Game.Foundation.Game.GameScope>()).Single(s => s is not null)!.Container!.Resolve<UiManager>();
}
