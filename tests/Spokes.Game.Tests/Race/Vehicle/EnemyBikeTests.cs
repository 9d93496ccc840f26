/*
 * Checks how a rival bike plays against the player: its gas follows the gap between them, it turns
 * invincible when far behind, and it gives way when they ride side by side. Its place label is
 * shown or hidden by distance to the camera and by overlap with other labels. Most tests place the
 * bikes and call a single update method directly, so no riding blurs the numbers. The last test
 * runs the lane changes for 20 seconds beside a model of them written as a routine, and expects
 * the same values in each frame.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Tests.Race.Vehicle;

public class EnemyBikeTests
{
    /// <summary>
    /// The gap is how far the player is ahead. The limit lies between 9.5 and 10.5, and a rival
    /// ahead of the player, with a negative gap, is not invincible.
    /// </summary>
    [Theory]
    [InlineData(10.5f, true)]
    [InlineData(9.5f, false)]
    [InlineData(-20f, false)]
    public void ARivalFarBehindThePlayerIsInvincible(float gap, bool invincible)
    {
        using var f = new VehicleFixture();
        PlayerBike player = BikeRig.Player(f, new Vector3(0f, 0.35f, 20f + gap), active: false);
        EnemyBike rival = BikeRig.Racer<EnemyBike>(f, new Vector3(2f, 0.35f, 20f), active: true);
        rival.playerBike = player;
        // Starts from the opposite state, so the update has to change both the flag and the
        // collider layer in each case.
        rival.IsInvincible = !invincible;
        rival.UpdateGasFactor();
        Assert.Equal(invincible, rival.IsInvincible);
        Assert.Equal(invincible ? RaceLayers.Invincibility : RaceLayers.Bike, rival.AllColliders[0].SceneObject.Layer);
    }

    [Fact]
    public void TheRubberBandPushesARivalBehindAndHoldsBackOneAhead()
    {
        using var f = new VehicleFixture();
        // Read at the player's distance less the rival's: 50 - 0 = 50 gives 1.2 to the rival
        // behind, and 50 - 100 = -50 gives 0.8 to the one ahead.
        f.Config.speedCurve = new Curve(new Keyframe(-50f, 0.8f), new Keyframe(0f, 1f), new Keyframe(50f, 1.2f));
        PlayerBike player = BikeRig.Player(f, new Vector3(0f, 0.35f, 50f), active: false);
        EnemyBike behind = BikeRig.Racer<EnemyBike>(f, new Vector3(2f, 0.35f, 0f), active: true);
        EnemyBike ahead = BikeRig.Racer<EnemyBike>(f, new Vector3(-2f, 0.35f, 100f), active: true);
        behind.playerBike = player;
        ahead.playerBike = player;
        behind.UpdateGasFactor();
        ahead.UpdateGasFactor();
        Assert.Equal(1.2f, behind.GasFactor, 2);
        Assert.Equal(0.8f, ahead.GasFactor, 2);
    }

    [Theory]
    [InlineData(4, "4th")]
    [InlineData(1, "1st")]
    [InlineData(5, "")]
    public void ThePlaceLabelNamesPlacesOneToFour(int place, string text)
    {
        using var f = new VehicleFixture();
        EnemyBike rival = BikeRig.Racer<EnemyBike>(f, new Vector3(0f, 0.35f, 0f), active: false);
        rival.placeLabel = f.World.CreateObject("Label").AddComponent<Label>();
        rival.Place = place;
        rival.UpdatePlaceLabel();
        Assert.Equal(text, rival.placeLabel.Text);
    }

    /// <summary>
    /// The order of the distances matters, since 55 appears twice with different results. Coming
    /// from 70 the label stays shown at 55 and hides at 45; going back it is still hidden at 55 and
    /// shows again at 61. Without such a gap the label would flicker when the camera hovers around
    /// one limit.
    /// </summary>
    [Fact]
    public void TheLabelHidesNearTheCameraWithAGapBetweenShowingAndHiding()
    {
        using var f = new VehicleFixture();
        EnemyBike rival = BikeRig.Racer<EnemyBike>(f, new Vector3(0f, 0.35f, 0f), active: false);
        SceneObject label = rival.SceneObject.CreateChild("Place");
        rival.placeCanvasGroup = CanvasGroup.GetOrAdd(label);
        SceneObject eye = f.World.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        // The distances are squared, so 70 places the camera about 8.4 units behind the label.
        foreach ((float squared, float expected) in new[] { (70f, 1f), (55f, 1f), (45f, 0f), (55f, 0f), (61f, 1f) })
        {
            eye.Transform.Position = label.Transform.Position + new Vector3(0f, 0f, -MathF.Sqrt(squared));
            rival.UpdatePlaceLabel();
            Assert.Equal(expected, rival.TargetPlaceAlpha);
        }
    }

    [Fact]
    public void ARivalWithoutACameraOrTrackObjectsStillRidesInItsLaneWithAnEvenTemper()
    {
        using var f = new VehicleFixture();
        f.Config.speedCurve = Curve.Constant(1f);
        PlayerBike player = BikeRig.Player(f, new Vector3(0f, 0.35f, 0f), active: false);
        EnemyBike rival = BikeRig.Racer<EnemyBike>(f, new Vector3(2f, 0.35f, 0f), active: true);
        rival.playerBike = player;
        // Gives the rival a label to update, so that the missing camera is really met on the way.
        rival.placeCanvasGroup = CanvasGroup.GetOrAdd(rival.SceneObject.CreateChild("Place"));
        f.Steps(120);
        Assert.True(rival.Transform.Position.Z > 5f, "the rival did not ride");
        // Without a track object ahead no new temper or lane is drawn: the gas factor stays at 1
        // and the lane is the one it started in.
        Assert.Equal(1f, rival.AiGasFactor);
        Assert.False(rival.IsChangingLanes);
        Assert.Equal(2f, rival.Offset, 1);
    }

    [Theory]
    [InlineData(0f, 4f, -0.6f)] // alongside, lane across the player: keeps to its side
    [InlineData(0f, -3f, -3f)] // alongside, lane on its own side: taken
    [InlineData(5f, 4f, 4f)] // the player well ahead: the lane is free
    [InlineData(-5f, 4f, 4f)] // the player well behind
    public void ARivalGivesWayToThePlayerRidingAlongside(float playerAhead, float lane, float steered)
    {
        using var f = new VehicleFixture();
        PlayerBike player = BikeRig.Player(f, new Vector3(0.8f, 0.35f, 20f + playerAhead), active: true);
        EnemyBike rival = BikeRig.Racer<EnemyBike>(f, new Vector3(-0.8f, 0.35f, 20f), active: true);
        rival.playerBike = player;
        // Brings the rival's up and forward directions along the track up to date; the lines below
        // read them, and no step has run to do it.
        rival.UpdateSplineProperties();
        rival.Offset = lane;
        // Positive when the player is on the rival's right, since up x forward points right.
        float right = Vector3.Dot(player.Transform.Position - rival.Transform.Position, Vector3.Cross(rival.SplineUp, rival.SplineForward));
        // The fixture's track may run either way; the lane kept is on the rival's side of the player.
        float expected = lane == steered ? lane : (right > 0f ? -0.6f : 2.2f);
        Assert.Equal(expected, rival.GiveWayOffset(), 2);
    }

    [Fact]
    public void OfTwoOverlappingPlaceLabelsOnlyTheOneNearerTheCameraShows()
    {
        using var f = new VehicleFixture();
        EnemyBike left = BikeRig.Racer<EnemyBike>(f, new Vector3(-0.8f, 0.35f, 0f), active: false);
        EnemyBike right = BikeRig.Racer<EnemyBike>(f, new Vector3(0.8f, 0.35f, 3f), active: false);
        left.placeCanvasGroup = CanvasGroup.GetOrAdd(left.SceneObject.CreateChild("Place"));
        right.placeCanvasGroup = CanvasGroup.GetOrAdd(right.SceneObject.CreateChild("Place"));
        SceneObject eye = f.World.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();

        // From behind and a little to the left the two labels overlap: the left one is nearer.
        eye.Transform.Position = new Vector3(-2f, 2.5f, -15f);
        left.UpdatePlaceLabel();
        right.UpdatePlaceLabel();
        Assert.Equal(1f, left.TargetPlaceAlpha);
        Assert.Equal(0f, right.TargetPlaceAlpha);

        // Close behind they part on screen: both show.
        eye.Transform.Position = new Vector3(0f, 2.5f, -9f);
        left.UpdatePlaceLabel();
        right.UpdatePlaceLabel();
        Assert.Equal(1f, left.TargetPlaceAlpha);
        Assert.Equal(1f, right.TargetPlaceAlpha);
    }

    /// <summary>
    /// The distances lie within, below and above the 50 to 200 that set how long a lane change
    /// takes. At 125, halfway, it takes 0.75 + 0.5 x 2.25 = 1.875 seconds.
    /// </summary>
    [Theory]
    [InlineData(3, 125f)]
    [InlineData(11, 20f)]
    [InlineData(42, 260f)]
    public void AtATrackObjectARivalTakesNewTempersAndLanesFrameForFrameAsTheLaneRoutineDidWithoutAllocating(int seed, float ahead)
    {
        using var f = new VehicleFixture(active: false);
        // Not riding: only the lane changes move its offset.
        EnemyBike rival = BikeRig.Racer<EnemyBike>(f, new Vector3(1f, 0.35f, 0f), active: false);
        // The model gets a generator with the same seed, so the rival has to draw in the same
        // order as the model: temper, lane, then wait. One draw more or less shifts everything
        // after it.
        rival._random = new RandomSource(seed);
        // The rig's animator lacks the speed parameter, and setting a missing one is no part of this.
        rival.animator = null;
        var marker = f.World.CreateObject("Jump").AddComponent<SplineObject>();
        marker._trackDistance = rival.PassedDistance + ahead;
        rival._splineObject = marker;
        f.Steps(2);
        var model = new LaneModel { Offset = rival.Offset };
        float duration = Extensions.Remap(marker.TrackDistance - rival.PassedDistance, 50f, 200f, 0.75f, 3f);
        IEnumerator<object?> routine = LaneRoutine(model, new RandomSource(seed), duration, f.World.Time);

        // Both take their first step here, before any frame runs, so the comparison in the loop
        // starts level.
        rival.RandomProperties();
        routine.MoveNext();
        int tempers = 0;
        // Not a number differs from any value, so the first temper is counted too.
        float gas = float.NaN;
        long bytes = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Assert.Equal(model.Offset, rival.Offset);
            Assert.Equal(model.Gas, rival.AiGasFactor);
            if (model.Gas != gas)
                tempers++;
            gas = model.Gas;
            // The measurement closes before the model moves on, so the routine's own allocations
            // stay out of it. The first 60 frames are left out as warm-up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Steps(1);
            if (frame >= 60)
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            routine.MoveNext();
        }
        // With 3 seconds of changing lanes and a wait of up to 5, a round lasts 8 seconds at most,
        // so the third temper comes by second 16.
        Assert.True(tempers >= 3, "only " + tempers + " tempers in 20 s");
        Assert.True(rival.IsChangingLanes);
        Assert.Equal(0, bytes);
    }

    private sealed class LaneModel
    {
        public float Offset;
        /// <summary>
        /// The rival's gas factor before its first temper.
        /// </summary>
        public float Gas = 1f;
    }

    // The lane change as a routine stepped it: a step at once, then one a frame; a wait of game time between lanes.
    private static IEnumerator<object?> LaneRoutine(LaneModel rival, RandomSource random, float duration, Spokes.Engine.Timing.GameTime time)
    {
        while (true)
        {
            rival.Gas = random.Range(0.9f, 1.1f);
            float target = random.Range(-4f, 4f);
            float start = rival.Offset;
            float remaining = duration;
            while (remaining > 0f)
            {
                float s = Math.Clamp(remaining / duration, 0f, 1f);
                // Smooth easing on the share of time left: s falls from 1 to 0, so 1 - a rises
                // from 0 to 1 with a gentle start and end. At s = 0.5 half the way is done, at s =
                // 0.25 about 84 percent.
                float a = 3f * s * s - 2f * s * s * s;
                rival.Offset = start + (1f - a) * (target - start);
                // Taken off after the offset is written, so the loop ends without writing the
                // target itself. The offset stops a little short of it, and the next change starts
                // from there.
                remaining -= time.DeltaTime;
                yield return null;
            }
            // The wait is drawn once, when the change is over, and measured against game time and
            // not counted in frames.
            double end = time.Time + random.Range(3f, 5f);
            while (time.Time < end)
                yield return null;
        }
    }
}
