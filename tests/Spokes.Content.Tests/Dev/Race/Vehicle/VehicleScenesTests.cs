/*
 * Loads the vehicle development scenes into headless worlds and lets demo pilots ride them for
 * simulated seconds, at 60 frames each. Load builds the world and waits for the scene, and Only
 * picks components from named root objects. The tests then step frame by frame, because slides,
 * nitro, lane changes and jumps in the lean can begin and end between two distant checks; flags
 * and extremes gathered on the way are judged after the ride. Several tests also read or set
 * internal state such as the bicycle's input direction, so they depend on how the vehicles work
 * inside.
 */
using System.Numerics;
using Spokes.Content.Dev;
using Spokes.Content.Dev.Race.Vehicle;
using Spokes.Engine.Backends.Headless;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Input;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Input;
using Spokes.Game.Race.Vehicle;
using Spokes.Game.Race.Vehicle.Bicycles;

namespace Spokes.Content.Tests.Dev.Race.Vehicle;

/// <summary>The vehicle development scenes, started alone as --scene does, ridden by their demo pilots.</summary>
public class VehicleScenesTests
{
    /// <summary>
    /// Sets the screen size before the scene is loaded, so that the scene is built for that size.
    /// Three more frames run once the scene can be found, giving its objects time to start. The
    /// caller disposes the world.
    /// </summary>
    private static (World World, Scene Scene) Load(string key, string name, (int Width, int Height)? screen = null)
    {
        World world = World.CreateHeadless(DevelopmentCatalog.Create());
        if (screen is { } size)
            ((HeadlessPlatform)world.Platform).ScreenSize = size;
        world.Scenes.LoadSceneAsync(key);
        world.RunUntil(() => world.Scenes.GetSceneByName(name) is not null, 10);
        world.RunFrames(3);
        return (world, world.Scenes.GetSceneByName(name)!);
    }

    /// <summary>
    /// Looks among root objects only and takes the first with that name. A missing object throws
    /// here, while a missing component comes back as null and fails where it is first used.
    /// </summary>
    private static T Only<T>(Scene scene, string name) where T : class =>
        scene.RootObjects.First(o => o.Name == name).GetComponent<T>()!;

    /// <summary>
    /// Puts the error messages themselves into the failure text. Warnings do not count here.
    /// </summary>
    private static void AssertNoErrors(LogCapture log) =>
        Assert.True(log.Count(LogLevel.Error) == 0, string.Join("\n", log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));

    [Fact]
    public void InTheCarRaceEveryCarGoesRoundAndThePlayersSlidesFireItsNitroWhileTheDisplayFollows()
    {
        using LogCapture log = Log.Capture();
        (World world, Scene scene) = Load(CarRacePack.SceneKey, CarRacePack.SceneName);
        using (world)
        {
            PlayerVehicle player = Only<PlayerVehicle>(scene, "Player Car");
            var feeder = Only<CarRaceFeeder>(scene, "Car Race Feeder");
            List<EnemyVehicle> rivals = scene.RootObjects.Where(o => o.Name.StartsWith("Rival Car", StringComparison.Ordinal)).Select(o => o.GetComponent<EnemyVehicle>()!).ToList();
            Assert.Equal(3, rivals.Count);
            Assert.All(rivals, r => Assert.Same(player, r.PlayerVehicle));
            bool drifted = false, nitro = false;
            var places = new HashSet<int>();
            // 2700 frames, or 45 s. The flags latch with |=, so a slide or nitro burst of a single
            // frame is enough.
            for (int i = 0; i < 60 * 45; i++)
            {
                world.RunFrames(1);
                drifted |= player.IsDrifting;
                nitro |= player.IsNitroActive;
                places.Add(player.Place);
            }
            Assert.True(drifted);
            Assert.True(nitro);
            Assert.True(player.RaceScreen!.SceneObject.ActiveInHierarchy);
            Assert.Equal(player.Place, player.RaceScreen.PlayerPlace);
            // Four places: the player and three rivals. Every place held during the ride is
            // checked, not only the last.
            Assert.All(places, p => Assert.InRange(p, 1, 4));
            // Covered is compared with the track length, so each car, rivals included, needs more
            // than 1.2 laps. A car that gets stuck after its first lap still fails.
            float lap = player.Track!.Length;
            for (int i = 0; i < feeder.cars.Count; i++)
                Assert.True(feeder.Covered(i) > 1.2f * lap, feeder.cars[i].Name + " covered " + feeder.Covered(i));
            Assert.InRange(player.Progress, 0.4f, 1f);
            Assert.True(player.vehicleController.ForwardVelocity < 45f, "runaway at " + player.vehicleController.ForwardVelocity);
            AssertNoErrors(log);
        }
    }

    [Fact]
    public void TheRivalCarsChangeLanesAsTheyWander()
    {
        // Must come before the load, so that random draws made while the scene is built repeat as
        // well as those made during the ride.
        RandomSource.Shared.Reset(26);
        (World world, Scene scene) = Load(CarRacePack.SceneKey, CarRacePack.SceneName);
        using (world)
        {
            List<EnemyVehicle> rivals = scene.RootObjects.Where(o => o.Name.StartsWith("Rival Car", StringComparison.Ordinal)).Select(o => o.GetComponent<EnemyVehicle>()!).ToList();
            var low = new float[rivals.Count];
            var high = new float[rivals.Count];
            // Starting from the opposite extremes makes the first sample set both bounds,
            // whichever side of the spline the car starts on.
            Array.Fill(low, float.MaxValue);
            Array.Fill(high, float.MinValue);
            for (int i = 0; i < 60 * 60; i++)
            {
                world.RunFrames(1);
                for (int r = 0; r < rivals.Count; r++)
                {
                    EnemyVehicle rival = rivals[r];
                    // Signed sideways offset from the spline. For a car heading along +Z the cross
                    // product is +X, so standing 1.5 to the +X side gives 1.5, and distance along
                    // the road adds nothing.
                    float lateral = Vector3.Dot(rival.Transform.Position - rival.SplinePosition, Vector3.Cross(Vector3.UnitY, rival.SplineForward));
                    low[r] = MathF.Min(low[r], lateral);
                    high[r] = MathF.Max(high[r], lateral);
                }
            }
            // The grid's lanes stand 2.2 to 2.6 apart: a car that changes lanes crosses at least two of them in a minute.
            float widest = Enumerable.Range(0, rivals.Count).Max(r => high[r] - low[r]);
            string spans = string.Join(", ", Enumerable.Range(0, rivals.Count).Select(r => low[r].ToString("F1") + ".." + high[r].ToString("F1")));
            // The car that wanders most must span at least 4.6, two lane widths of 2.3, while each
            // of the others needs just over one. All spans go into the message, since one number
            // would not show which car stayed put.
            Assert.True(widest >= 2f * 2.3f, "lateral spans over 60 s: " + spans);
            Assert.All(Enumerable.Range(0, rivals.Count), r => Assert.True(high[r] - low[r] > 2.3f, "lateral spans over 60 s: " + spans));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheRaycastCarFollowsTheCircuitSlidesAndFiresItsNitroOnThePublishedSurface(int width, int height)
    {
        using LogCapture log = Log.Capture();
        (World world, Scene scene) = Load(RaycastCarPack.SceneKey, RaycastCarPack.SceneName, (width, height));
        using (world)
        {
            CarController car = Only<CarController>(scene, "Raycast Car");
            bool drifted = false, nitro = false;
            double last = 0.0, travelled = 0.0;
            float length = car._length;
            for (int i = 0; i < 60 * 40; i++)
            {
                world.RunFrames(1);
                drifted |= car.IsDrifting;
                nitro |= car.IsNitroActive;
                double p = car.splineComputer!.Project(car.carRigidbody!.Position).percent;
                double step = p - last;
                // The percent falls from near 1 to near 0 at the end of a lap. Going from 0.99 to
                // 0.01 gives -0.98, which becomes a step of 0.02. Small backward steps stay
                // negative and are taken off the distance.
                if (step < -0.5)
                    step += 1.0;
                travelled += step;
                last = p;
                float off = (car.splineComputer.Project(car.carRigidbody.Position).position - car.carRigidbody.Position).Length();
                // Checked on every frame, so a car that leaves the road and returns still fails.
                // The distance is three-dimensional, so height above or below the spline counts
                // towards it too.
                Assert.True(off < CarRacePack.RoadWidth / 2f + 1f, "off the road by " + off + " at frame " + i);
            }
            Assert.NotNull(car.Input);
            // The same object, not an equal one: the car must be steered by the input the scene's
            // surface published.
            Assert.Same(Only<SteeringSurface>(scene, "Steering Surface").Input, car.Input);
            Assert.True(travelled * length > 1.2 * length, "travelled " + travelled * length);
            Assert.True(drifted);
            Assert.True(nitro);
            Assert.True(log.Contains(LogLevel.Info, "True"));
            AssertNoErrors(log);
        }
    }

    [Fact]
    public void TheBicycleSpeedsUpWhileThePointerIsHeldAndStopsGainingWithoutItOnPartsFromTheBroker()
    {
        using LogCapture log = Log.Capture();
        (World world, Scene scene) = Load(BicyclePack.SceneKey, BicyclePack.SceneName);
        using (world)
        {
            var bike = Only<BicyclePlayer>(scene, "Bicycle");
            var pilot = Only<DemoPilot>(scene, "Demo Pilot");
            // Every part is mounted, and the limbs hold the parts' points.
            BicycleViewConstructor view = bike.GetComponentInChildren<BicycleViewConstructor>()!;
            Assert.All(view.PartsSnapPoints.Values, slot => Assert.True(slot.HasPart));
            BicycleIKStore store = bike.GetComponentInChildren<BicycleIKStore>()!;
            BicyclePart bars = view.PartsSnapPoints[BicyclePartType.Steering].Part!;
            // The limb's target must be the part's own point, so that the hand follows the bars as
            // they turn.
            Assert.Same(bars.IKSetups[IKBodyPart.LeftHand].IKMainPoint, store.IKs[IKBodyPart.LeftHand].target);
            Assert.Same(view.PartsSnapPoints[BicyclePartType.Pedals].Part!.IKSetups[IKBodyPart.RightFoot].IKMainPoint, store.IKs[IKBodyPart.RightFoot].target);

            // Starts measuring as the pilot begins to hold, so that the whole of the following
            // second is spent accelerating.
            world.RunUntil(() => pilot.IsHolding, 120);
            float start = bike.MovementSpeed;
            world.RunFrames(60);
            Assert.True(bike.IsAccelerating);
            Assert.True(bike.MovementSpeed > start + 5f, "speed " + bike.MovementSpeed);
            world.RunUntil(() => !pilot.IsHolding, 60 * 10);
            // Gives the bicycle two frames to take in the release before its speed becomes the
            // reference.
            world.RunFrames(2);
            Assert.False(bike.IsAccelerating);
            float released = bike.MovementSpeed;
            for (int i = 0; i < 60; i++)
            {
                world.RunFrames(1);
                Assert.True(bike.MovementSpeed <= released + 1e-4f);
                // The reference moves along each frame, so the speed may not rise between any two
                // frames, apart from a rounding allowance of 0.0001. Comparing with the release
                // speed alone would miss a dip followed by a gain.
                released = bike.MovementSpeed;
            }
            float z0 = bike.Transform.Position.Z;
            Assert.True(float.IsFinite(z0));
            Assert.True((bike.Spline!.Project(bike.Transform.Position).position - bike.Transform.Position).Length() < 1f);

            // The next set of parts goes through the broker.
            var switcher = Only<SkinSwitcher>(scene, "Skin Switcher");
            switcher.Next();
            world.RunFrames(2);
            Assert.NotSame(bars, view.PartsSnapPoints[BicyclePartType.Steering].Part);
            // The old bars were kept from before the switch, so this shows that they were
            // destroyed and not just unmounted.
            Assert.False(bars.IsAlive);
            AssertNoErrors(log);
        }
    }

    [Fact]
    public void OverARideTheLeanMovesSmoothlyThroughItsRangeAndEveryLimbHoldsItsPoint()
    {
        (World world, Scene scene) = Load(BicyclePack.SceneKey, BicyclePack.SceneName);
        using (world)
        {
            var bike = Only<BicyclePlayer>(scene, "Bicycle");
            var pilot = Only<DemoPilot>(scene, "Demo Pilot");
            var switcher = Only<SkinSwitcher>(scene, "Skin Switcher");
            BicycleIKStore store = bike.GetComponentInChildren<BicycleIKStore>()!;
            int clamped = 0, upright = 0, between = 0;
            float last = 0f, widestStep = 0f, worstReach = 0f, widestLean = 0f;
            string worstLimb = "";
            // Advances one frame and updates the extremes. The count flag is off during the forced
            // swipes, which would otherwise swell the share at the bound, but those frames still
            // count towards the widest step, widest lean and worst miss.
            void Frame(bool count)
            {
                world.RunFrames(1);
                float lean = Lean(bike);
                if (count)
                {
                    if (MathF.Abs(lean) >= 29.9f)
                        clamped++;
                    else if (MathF.Abs(lean) < 0.5f)
                        upright++;
                    else
                        between++;
                }
                // The first frame is compared with a lean of 0, so a ride that starts tilted by 3
                // degrees or more fails as a jump.
                widestStep = MathF.Max(widestStep, MathF.Abs(lean - last));
                widestLean = MathF.Max(widestLean, MathF.Abs(lean));
                last = lean;
                foreach ((IKBodyPart limb, IK ik) in store.IKs)
                {
                    float miss = Vector3.Distance(ik.Transform.Position, ik.target!.Position);
                    if (miss > worstReach)
                    {
                        worstReach = miss;
                        // Records limb, set and lean along with the miss, since a bare distance
                        // would not say which pose to look at.
                        worstLimb = limb + " on set " + switcher.Index + " at lean " + lean.ToString("F1");
                    }
                }
            }
            // Twenty seconds of the demo ride on each set of parts, then a held swipe across the whole surface.
            for (int skin = 0; skin < 3; skin++)
            {
                for (int i = 0; i < 60 * 20; i++)
                    Frame(count: true);
                // The pilot has to be off while the input is set by hand, so that it does not
                // steer against the forced swipe. Acceleration is then switched on directly, as no
                // one is holding the pointer.
                pilot.Enabled = false;
                bike._isAccelerating = true;
                foreach (float side in new[] { 1f, -1f })
                {
                    // Four seconds to one side, then straight to the other, so the widest step
                    // also covers a full reversal.
                    bike.Input!._direction = new Vector2(side, 0f);
                    for (int i = 0; i < 60 * 4; i++)
                        Frame(count: false);
                }
                // Cleared before the pilot takes over, so that the next set's counted ride does
                // not begin with a leftover swipe.
                bike.Input!._direction = Vector2.Zero;
                pilot.Enabled = true;
                switcher.Next();
            }
            // Three sets of 1200 counted frames make 3600. The limits below then allow at most 180
            // frames at the bound, one in twenty, and ask for at least 1800 in between.
            int frames = clamped + upright + between;
            string summary = "demo ride: at the bound " + clamped * 100 / frames + "%, upright " + upright * 100 / frames + "%, between " + between * 100 / frames
                + "%; widest step " + widestStep.ToString("F2") + " degrees, widest lean " + widestLean.ToString("F1") + ", worst miss " + worstReach.ToString("F4") + " (" + worstLimb + ")";
            // The lean follows the swipe: mostly between upright and the bound, never jumping, and a full swipe reaches the bound.
            Assert.True(clamped * 20 <= frames, summary);
            Assert.True(between * 2 >= frames, summary);
            // Three degrees in a frame is 180 degrees a second.
            Assert.True(widestStep < 3f, summary);
            Assert.True(widestLean > 29f, summary);
            // Every hand, foot and the back reach their points, the bars turned to either side included.
            Assert.True(worstReach < 0.01f, summary);
        }
    }

    // The view's roll in degrees against its rest rotation, positive to the left.
    private static float Lean(BicyclePlayer bike)
    {
        // Taking out the rest rotation first makes the rest pose read 0, however the view was
        // authored. A roll of 30 degrees turns the right vector to about (0.87, 0.5, 0), and its
        // angle comes out as 30.
        Quaternion relative = Quaternion.Inverse(bike._initialSelfRotation) * bike._view!.LocalRotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, relative);
        return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
    }

    [Fact]
    public void ThePKeySendsTheNextSetOfParts()
    {
        (World world, Scene scene) = Load(BicyclePack.SceneKey, BicyclePack.SceneName);
        using (world)
        {
            var keyboard = new FakeKeyboard();
            // The fake has to be in place before the key is typed, as the scene reads its keys
            // through this module.
            world.GetModule<InputModule>().SetKeyboard(keyboard);
            var switcher = Only<SkinSwitcher>(scene, "Skin Switcher");
            Assert.Equal(0, switcher.Index);
            keyboard.Type("p");
            world.RunFrames(2);
            Assert.Equal(1, switcher.Index);
        }
    }

    [Theory]
    [InlineData(CarRacePack.SceneKey, CarRacePack.SceneName, DataIds.PlayerCar)]
    [InlineData(BicyclePack.SceneKey, BicyclePack.SceneName, DataIds.MainSpline)]
    public void TheScenesPublishTheirRegistryIds(string key, string name, string id)
    {
        (World world, Scene scene) = Load(key, name);
        using (world)
        {
            // Only the player car's id is looked up among car providers. Any other id falls
            // through to the spline providers, so a case for another kind of id needs its own
            // branch.
            if (id == DataIds.PlayerCar)
                Assert.Contains(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<CarBaseProvider>(true)), p => p.Id == id);
            else
                Assert.Contains(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<SplineProvider>(true)), p => p.Id == id);
        }
    }
}
