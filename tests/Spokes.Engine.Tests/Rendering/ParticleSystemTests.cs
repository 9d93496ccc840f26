/*
 * Checks how many particles a ParticleSystem holds after a given time, and how emission starts,
 * stops and reuses prepared work. Most tests build a system through Make in a headless world, run
 * frames and compare ParticleCount with a number worked out from rates, bursts and lifetimes;
 * sixty frames stand for about one second. The last test runs no frames: it calls Emit on two
 * systems with the same random state and compares their particles one by one.
 */
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The defaults switch off steady emission and let particles live ten seconds, longer than any
    /// of these runs, so a count shows only what setup asked for. Setup runs before the component
    /// is added, because a system may start playing as soon as it is enabled.
    /// </summary>
    private static ParticleSystem Make(World world, Action<ParticleSystem> setup)
    {
        var p = new ParticleSystem { startLifetime = 10f, rateOverTime = 0f };
        setup(p);
        return world.CreateObject("fx").AddComponent(p);
    }

    [Fact]
    public void RateTimesMultiplierEmitsOverTime()
    {
        using World world = World.CreateHeadless();
        // 10 a second times 3 gives 30 in the one second run. The last particle falls right at the
        // end, where rounding of the summed steps may leave it out, hence 29 or 30.
        ParticleSystem p = Make(world, s =>
        {
            s.rateOverTime = 10f;
            s.rateMultiplier = 3f;
            s.duration = 5f;
        });
        world.RunFrames(60);
        Assert.InRange(p.ParticleCount, 29, 30);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndOneShotSystemsEnd()
    {
        using World world = World.CreateHeadless();
        // The burst falls at 0.1 s in each half-second cycle, so at 0.1 s and 0.6 s within the
        // run: 2 x 7 = 14. The next would come at 1.1 s.
        ParticleSystem looping = Make(world, s =>
        {
            s.duration = 0.5f;
            s.bursts.Add(new ParticleBurst(0.1f, 7));
        });
        // Four particles at 0 s and four at 0.2 s, each living 0.3 s: the last are gone at about
        // 0.5 s, when the single cycle ends too.
        ParticleSystem once = Make(world, s =>
        {
            s.looping = false;
            s.duration = 0.5f;
            s.startLifetime = 0.3f;
            s.bursts.Add(new ParticleBurst(0f, 4, Cycles: 2, Interval: 0.2f));
        });
        world.RunFrames(60);
        Assert.Equal(14, looping.ParticleCount);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.ParticleCount);
        Assert.True(looping.IsEmitting);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 5)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void StopEndsEmissionAndMayClear(ParticleStopBehavior behavior, int left)
    {
        using World world = World.CreateHeadless();
        ParticleSystem p = Make(world, s => s.bursts.Add(new ParticleBurst(0f, 5)));
        SceneObject child = p.SceneObject.CreateChild("child");
        var inner = child.AddComponent(new ParticleSystem { startLifetime = 10f, rateOverTime = 0f, bursts = { new ParticleBurst(0f, 3) } });
        world.RunFrame();
        Assert.Equal(5, p.ParticleCount);

        // The first argument carries the stop down to the child's system. With StopEmitting the
        // particles live on, since half a second is far below their ten, yet IsPlaying is already
        // false.
        p.Stop(true, behavior);
        world.RunFrames(30);

        Assert.False(p.IsPlaying);
        Assert.False(inner.IsPlaying);
        Assert.Equal(left, p.ParticleCount);
        Assert.Equal(behavior == ParticleStopBehavior.StopEmitting ? 3 : 0, inner.ParticleCount);
    }

    [Fact]
    public void PlayOnEnableIsOptionalAndPlayStartsIt()
    {
        using World world = World.CreateHeadless();
        ParticleSystem p = Make(world, s =>
        {
            s.playOnEnable = false;
            s.bursts.Add(new ParticleBurst(0f, 2));
        });
        world.RunFrames(10);
        Assert.False(p.IsPlaying);
        Assert.Equal(0, p.ParticleCount);

        p.Play();
        world.RunFrame();
        Assert.True(p.IsPlaying);
        Assert.Equal(2, p.ParticleCount);

        // Switching the object off clears the particles at once, without a frame in between.
        p.SceneObject.SetActive(false);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void ASystemOnBuffersAnEarlierOneGaveBackStartsCleanAndResizingKeepsItsParticles()
    {
        static void Setup(ParticleSystem s)
        {
            s.maxParticles = 37;
            s.duration = 0.5f;
            s.bursts.Add(new ParticleBurst(0.1f, 7));
        }

        using (World first = World.CreateHeadless())
        {
            // Both systems use the same Setup and so need buffers of the same size. Anything left
            // over from the 14 particles of this one would show in the count of the next.
            ParticleSystem spent = Make(first, Setup);
            first.RunFrames(60);
            Assert.Equal(14, spent.ParticleCount);
            first.DestroyImmediate(spent.SceneObject);
        }

        using World world = World.CreateHeadless();
        ParticleSystem fresh = Make(world, Setup);
        Assert.Equal(0, fresh.ParticleCount);
        world.RunFrames(60);
        Assert.Equal(14, fresh.ParticleCount);

        // A new limit takes effect in the next frame: raising it keeps all 14, lowering it to 5
        // cuts them to 5. Both frames end near 1.03 s, before the burst due at 1.1 s could change
        // the count.
        fresh.maxParticles = 100;
        world.RunFrames(1);
        Assert.Equal(14, fresh.ParticleCount);
        fresh.maxParticles = 5;
        world.RunFrames(1);
        Assert.Equal(5, fresh.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void ParticlesDrawnAheadComeOutAsTheSameDrawsAtTheEmissionWouldPlacedWhereTheEmitterIsThen(ParticleSimulationSpace space)
    {
        using World world = World.CreateHeadless();
        // The sphere shape and the speed range make each particle depend on random draws, so a
        // stream that is out of step shows up in the comparison.
        void Setup(ParticleSystem s)
        {
            s.simulationSpace = space;
            s.shape = ParticleShape.Sphere;
            s.radius = 0.3f;
            s.startSpeed = new FloatRange(1.5f, 3.5f);
            s.bursts.Add(new ParticleBurst(0f, 6));
        }
        ParticleSystem live = Make(world, Setup);
        ParticleSystem ahead = Make(world, Setup);
        // The same random stream for both: the live one seeds itself, the other takes its state before drawing ahead.
        live.Emit(0);
        // Found by name: renaming either private field makes GetField return null, and the test
        // then fails with a NullReferenceException here rather than at an assertion.
        var random = typeof(ParticleSystem).GetField("_random", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var seeded = typeof(ParticleSystem).GetField("_seeded", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        random.SetValue(ahead, random.GetValue(live));
        seeded.SetValue(ahead, true);
        ahead.PrepareBuffers();

        // Both emitters move after the draw: the particles start where the emitter is at the emission.
        foreach (ParticleSystem p in new[] { live, ahead })
        {
            p.Transform.Position = new System.Numerics.Vector3(40f, 2f, -7f);
            p.Transform.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f);
            // Past the six drawn ahead, the stream goes on as it would have.
            p.Emit(9);
        }

        Assert.Equal(9, ahead.ParticleCount);
        Assert.Equal(live.Particles.ToArray(), ahead.Particles.ToArray());
        // Only in world space are positions comparable with the emitter's place: at most the
        // radius of 0.3 away, with 0.01 for rounding.
        if (space == ParticleSimulationSpace.World)
            Assert.All(ahead.Particles.ToArray(), q => Assert.InRange(System.Numerics.Vector3.Distance(q.Position, new System.Numerics.Vector3(40f, 2f, -7f)), 0f, 0.31f));
    }
}
