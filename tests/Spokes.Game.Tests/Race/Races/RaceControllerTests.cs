/*
 * Checks RaceController in two settings. The first class builds a race on a vehicle fixture
 * through one helper, which sets the controller's fields by hand; the tests then step the world or
 * call a method directly and read places, progress, nicknames or the track. The second class asks
 * for the start screen through the UI manager and acts before it has arrived. Every test builds
 * and disposes its own fixture, so nothing carries over between them.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Race.Races;
using Spokes.Game.Race.Screens;
using Spokes.Game.Race.Vehicle;
using Spokes.Game.Tests.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Races;

public class RaceControllerTests
{
    /// <summary>
    /// Needs at least one entry in zs: index 0 becomes the player and the rest become enemies.
    /// Enemy x is i - 2, so with four racers they stand at -1, 0 and 1 and do not overlap when they
    /// share a z. The name has to be set before FillPlayersInfo, which puts it into the list.
    /// </summary>
    private static RaceController Controller(VehicleFixture f, float[] zs, string name = "abc", string[]? nicks = null)
    {
        var bikes = new List<VehicleBase> { BikeRig.Player(f, new Vector3(0f, 0.35f, zs[0]), active: false) };
        for (int i = 1; i < zs.Length; i++)
            bikes.Add(BikeRig.Racer<EnemyBike>(f, new Vector3(i - 2f, 0.35f, zs[i]), active: false));
        var controller = f.World.CreateObject("Race").AddComponent(new RaceController
        {
            bikes = bikes.ToArray(),
            fakeOnlineConfig = new FakeOnlineConfig { nicknames = nicks ?? new[] { "Player", "A", "B", "C", "D" }, _random = new RandomSource(4) },
        });
        controller._playerName = name;
        controller._track = f.Track;
        controller.FillPlayersInfo();
        return controller;
    }

    [Fact]
    public void RacersArePlacedByDistanceAndTiesShareTheirTwoPlaces()
    {
        using var f = new VehicleFixture();
        RaceController race = Controller(f, new[] { 30f, 50f, 50f, 10f });
        f.Steps(1);
        Assert.Equal(3, race.bikes[0].Place);
        // The pair is sorted because either tied bike may come first; what matters is that places
        // 1 and 2 are both used and the next racer gets 3.
        Assert.Equal(new[] { 1, 2 }, new[] { race.bikes[1].Place, race.bikes[2].Place }.OrderBy(p => p));
        Assert.Equal(4, race.bikes[3].Place);
    }

    [Fact]
    public void TheSortKeepsEveryRacerOnceWhateverTheOrder()
    {
        using var f = new VehicleFixture();
        RaceController race = Controller(f, new[] { 0f, 40f, 20f, 60f });
        // The sort works in place, so it gets a copy and race.bikes keeps its order for the
        // expected value: 60, 40, 20, 0 is indexes 3, 1, 2, 0.
        var list = new List<VehicleBase>(race.bikes);
        RaceController.SortByDistance(list);
        Assert.Equal(new[] { race.bikes[3], race.bikes[1], race.bikes[2], race.bikes[0] }, list);
    }

    /// <summary>
    /// The rows imply a length of 300: 150 gives 0.5, while -60 and 340 are held to 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0f, false)]
    [InlineData(150f, 0.5f, false)]
    [InlineData(300f, 1f, true)]
    [InlineData(340f, 1f, true)]
    public void ProgressIsClampedAndThePlayerReachingTheLengthFinishes(float z, float progress, bool finished)
    {
        using var f = new VehicleFixture();
        // Progress is measured from the start, so it is moved to the origin and the track
        // initialized again before the race is stepped.
        f.Track.start!.Transform.Position = Vector3.Zero;
        f.Track.Initialize(f.World.CreateObject("Start").Transform);
        RaceController race = Controller(f, new[] { z, 0f, 0f, 0f });
        f.Steps(1);
        var player = (PlayerBike)race.bikes[0];
        Assert.Equal(progress, player.Progress, 2);
        Assert.Equal(finished, race.IsFinished);
        Assert.Equal(finished, player.NitroTutorialDue is false && player._raceScreen is null);
    }

    [Fact]
    public void ThePlayerIsListedWithYouAndEachRivalGetsAnotherName()
    {
        using var f = new VehicleFixture();
        RaceController race = Controller(f, new[] { 0f, 1f, 2f, 3f });
        Assert.Equal("abc(You)", race.PlayerInfoList[0].Nick);
        string[] rivals = race.PlayerInfoList.Skip(1).Select(p => p.Nick).ToArray();
        Assert.Equal(3, rivals.Distinct().Count());
        // "Player" is in the name list, which leaves four names for three rivals, enough for all
        // to differ.
        Assert.DoesNotContain("Player", rivals);
    }

    [Fact]
    public void TooFewNamesForTheRivalsRepeatOneInsteadOfDrawingForever()
    {
        using var f = new VehicleFixture();
        // Two usable names must serve three rivals, so a search for an unused one could not end.
        RaceController race = Controller(f, new[] { 0f, 1f, 2f, 3f }, nicks: new[] { "Player", "A", "B" });
        Assert.Equal(4, race.PlayerInfoList.Count);
        Assert.All(race.PlayerInfoList.Skip(1), p => Assert.Contains(p.Nick, new[] { "A", "B" }));
    }

    [Fact]
    public void ATrackLeftFromAnUnloadedLevelIsIgnored()
    {
        using var f = new VehicleFixture();
        RaceController race = Controller(f, new[] { 0f, 1f });
        // The helper has already set a live track; clearing it lets the null check below show that
        // the handler refused the destroyed one.
        race._track = null;
        SceneObject old = f.World.CreateObject("Old Track");
        var gone = old.AddComponent<Spokes.Game.Race.Tracks.Track>();
        // The C# reference stays non-null after this, so a plain null test in the handler would
        // not catch it.
        f.World.DestroyImmediate(old);
        race.OnTrackReceiveHandler(gone);
        Assert.Null(race.Track);
        race.OnTrackReceiveHandler(f.Track);
        Assert.Same(f.Track, race.Track);
    }
}

public class RaceControllerTeardownTests
{
    // A race with only the UI manager whose Play was pressed once: the start screen is on its way.
    private static RaceController RaceAskingForTheStart(FlowFixture f)
    {
        f.Show<Spokes.Game.Race.Input.PlayerInput>(1);
        var race = f.World.CreateObject("Race").AddComponent(new RaceController());
        race._uiManager = f.Manager;
        race.OnInitializeRace();
        return race;
    }

    [Fact]
    public void ALevelLeftWhileTheStartScreenIsOnItsWayKeepsNothingOnScreen()
    {
        using var f = new FlowFixture();
        RaceController race = RaceAskingForTheStart(f);
        // No frame has run since the request, so the screen is still pending; the five frames
        // below give it time to arrive and be dropped.
        race.SceneObject.SetActive(false);
        f.World.RunFrames(5);
        Assert.Null(f.Manager.GetUiElement<StartScreen>());
        Assert.Null(race._startScreen);
    }

    [Fact]
    public void ASecondPlayWhileTheStartScreenIsOnItsWayOpensOnlyOne()
    {
        using var f = new FlowFixture();
        RaceController race = RaceAskingForTheStart(f);
        race.OnInitializeRace();
        f.World.RunFrames(5);
        // Counts through the containers, because a lookup that returns one element would hide a
        // second screen.
        Assert.Single(f.Manager.UiContainers.SelectMany(c => c.Elements).OfType<StartScreen>());
    }
}
