using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Rendering;

/// <summary>
/// Emits and moves particles: a rate over time (times a multiplier) and bursts, in cycles of
/// <see cref="duration"/> seconds, once or looping. Drawn as camera-facing quads or small tumbling meshes.
/// It plays when enabled if <see cref="playOnEnable"/> is set; disabling it clears it.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static int _seedCounter;
    private Particle[] _particles = Array.Empty<Particle>();
    private bool[] _burstDone = Array.Empty<bool>();
    private int[] _burstFired = Array.Empty<int>();
    private int _count;
    private float _time;
    private float _delayLeft;
    private float _accumulator;
    private bool _playing;
    private bool _emitting;
    private FastRandom _random;
    private bool _seeded;
    // The next particles' draws, made ahead by PrepareBuffers and taken in order before any new draw.
    private Drawn[]? _drawn;
    private int _drawnNext;

    /// <summary>Seconds of one cycle.</summary>
    public float duration = 1f;

    /// <summary>Whether cycles repeat until stopped.</summary>
    public bool looping = true;

    /// <summary>Whether enabling the system plays it.</summary>
    public bool playOnEnable = true;

    /// <summary>Seconds between play and the first emission.</summary>
    public float startDelay;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime = new(1f, 1.5f);

    /// <summary>Start speed along the shape's direction.</summary>
    public FloatRange startSpeed = new(1f, 2f);

    /// <summary>Start size (quad side or mesh scale) in world units.</summary>
    public FloatRange startSize = new(0.2f, 0.3f);

    /// <summary>Start turn in degrees (about the view for quads, about a random axis for meshes).</summary>
    public FloatRange startRotation = new(0f, 360f);

    /// <summary>Turning speed in degrees a second.</summary>
    public FloatRange angularSpeed = new(0f, 0f);

    /// <summary>Start colour: a random blend between this and <see cref="startColorAlt"/>.</summary>
    public Color startColor = Color.White;

    /// <summary>The other end of the start colour blend.</summary>
    public Color startColorAlt = Color.White;

    /// <summary>Extra colours picked at random instead of the blend (confetti), or null.</summary>
    public Color[]? palette;

    /// <summary>Colour multiplier at the end of life (blended from white over the life): alpha 0 fades out.</summary>
    public Color endColor = Color.White;

    /// <summary>Size multiplier at the end of life.</summary>
    public float endSize = 1f;

    /// <summary>How much the world's gravity (-9.81 along y) pulls.</summary>
    public float gravityModifier;

    /// <summary>Share of the speed lost a second.</summary>
    public float drag;

    /// <summary>Most particles alive at once.</summary>
    public int maxParticles = 256;

    /// <summary>World or local simulation.</summary>
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;

    /// <summary>Particles a second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>Multiplies the rate (and nothing else).</summary>
    public float rateMultiplier = 1f;

    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> bursts = new();

    /// <summary>Where particles start.</summary>
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Radius of the sphere, hemisphere or cone base.</summary>
    public float radius = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 boxSize = Vector3.One;

    /// <summary>Quads or meshes.</summary>
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>The mesh of mesh particles.</summary>
    public MeshData? mesh;

    /// <summary>Tint and texture; null for plain white dots.</summary>
    public Material? material;

    /// <summary>Adds light instead of covering (flames, sparks, glows).</summary>
    public bool additive;

    /// <summary>Runs on unscaled time.</summary>
    public bool useUnscaledTime;

    /// <summary>Whether it is playing (emitting or waiting to emit).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether it is emitting now.</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Whether it emits or has particles alive.</summary>
    public bool HasParticlesOrEmits => IsEmitting || _count > 0;

    /// <summary>Particles alive.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Plays from the start of a cycle (nothing happens if it plays already); children too unless told not.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            _playing = true;
            _emitting = true;
            _time = 0f;
            _accumulator = 0f;
            _delayLeft = startDelay;
            ResetBursts();
        }
        if (withChildren)
            ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; the particles alive live on or, with the clear behaviour, vanish. Children too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            _count = 0;
        if (withChildren)
            ForChildren(behavior == ParticleStopBehavior.StopEmittingAndClear ? static p => p.Stop(false, ParticleStopBehavior.StopEmittingAndClear) : static p => p.Stop(false));
    }

    /// <summary>Removes every particle alive (children too).</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
            ForChildren(static p => p.Clear(false));
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        for (int i = 0; i < count; i++)
            EmitOne();
    }

    /// <summary>Advances by the given seconds (the frame does this in its late phase).</summary>
    public void Simulate(float deltaTime)
    {
        EnsureBuffers();
        if (_playing && _emitting)
            Advance(deltaTime);
        Move(deltaTime);
        if (_playing && !_emitting && _count == 0)
            _playing = false;
    }

    internal void Tick(float scaled, float unscaled) => Simulate(useUnscaledTime ? unscaled : scaled);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        World.GetModule<ParticleModule>().Register(this);
        if (playOnEnable)
            Play(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.TryGetModule(out ParticleModule? module))
            module.Unregister(this);
        Stop(false, ParticleStopBehavior.StopEmittingAndClear);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => ReturnBuffers();

    private void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        _time += dt;
        _accumulator += MathF.Max(0f, rateOverTime * rateMultiplier) * dt;
        int n = (int)_accumulator;
        _accumulator -= n;
        for (int i = 0; i < n; i++)
            EmitOne();
        FireBursts(MathF.Min(_time, duration));
        if (_time >= duration)
        {
            if (looping)
            {
                _time -= duration;
                ResetBursts();
                FireBursts(_time);
            }
            else
            {
                _time = duration;
                _emitting = false;
            }
        }
    }

    private void FireBursts(float upTo)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            if (_burstDone[b])
                continue;
            ParticleBurst burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            while (_burstFired[b] < cycles && burst.Time + _burstFired[b] * burst.Interval <= upTo)
            {
                for (int i = 0; i < burst.Count; i++)
                    EmitOne();
                _burstFired[b]++;
            }
            _burstDone[b] = _burstFired[b] >= cycles;
        }
    }

    private void ResetBursts()
    {
        EnsureBuffers();
        Array.Clear(_burstDone);
        Array.Clear(_burstFired);
    }

    private void Move(float dt)
    {
        if (dt <= 0f)
            return;
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local)
            gravity = Transform.InverseTransformDirection(gravity);
        float keep = MathF.Max(0f, 1f - drag * dt);
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.AngularSpeed * dt;
            if (p.AngularVelocity != Vector3.Zero)
            {
                float speed = p.AngularVelocity.Length();
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.AngularVelocity / speed, speed * dt) * p.Rotation);
            }
            i++;
        }
    }

    private void EmitOne()
    {
        if (_count >= _particles.Length)
            return;
        Drawn drawn;
        if (_drawn is not null && _drawnNext < _drawn.Length)
        {
            drawn = _drawn[_drawnNext++];
            if (_drawnNext == _drawn.Length)
                _drawn = null;
        }
        else
        {
            drawn = Draw();
        }
        Vector3 position = drawn.Particle.Position;
        Vector3 direction = drawn.Particle.Velocity;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        Particle particle = drawn.Particle;
        particle.Position = position;
        particle.Velocity = direction * drawn.Speed;
        _particles[_count++] = particle;
    }

    // A particle's random part, in the emitter's own space: its position, and its direction in Velocity. The
    // draws keep one order, so drawn ahead or at the emission, a particle comes out the same.
    private Drawn Draw()
    {
        (Vector3 position, Vector3 direction) = SampleShape();
        float speed = startSpeed.Lerp(_random.Next());
        float turn = startRotation.Lerp(_random.Next()) * (MathF.PI / 180f);
        float spin = angularSpeed.Lerp(_random.Next()) * (MathF.PI / 180f);
        Vector3 axis = RandomDirection();
        Color c = palette is { Length: > 0 } ? palette[(int)(_random.Next() * palette.Length) % palette.Length] : Color.Lerp(startColor, startColorAlt, _random.Next());
        var particle = new Particle
        {
            Position = position,
            Velocity = direction,
            Rotation = Quaternion.CreateFromAxisAngle(axis, turn),
            AngularVelocity = renderMode == ParticleRenderMode.Mesh ? RandomDirection() * spin : Vector3.Zero,
            Angle = turn,
            AngularSpeed = spin,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, startLifetime.Lerp(_random.Next())),
            Size = startSize.Lerp(_random.Next()),
            Color = c,
        };
        return new Drawn(particle, speed);
    }

    private readonly record struct Drawn(Particle Particle, float Speed);

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                Vector3 d = RandomDirection();
                if (shape == ParticleShape.Hemisphere)
                    d.Y = MathF.Abs(d.Y);
                return (d * radius * MathF.Cbrt(_random.Next()), d);
            case ParticleShape.Cone:
                float a = _random.Next() * MathF.Tau;
                float r = radius * MathF.Sqrt(_random.Next());
                float spread = angle * (MathF.PI / 180f) * MathF.Sqrt(_random.Next());
                var dir = new Vector3(MathF.Cos(a) * MathF.Sin(spread), MathF.Sin(a) * MathF.Sin(spread), MathF.Cos(spread));
                return (new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), dir);
            case ParticleShape.Box:
                var p = new Vector3(_random.Signed() * boxSize.X, _random.Signed() * boxSize.Y, _random.Signed() * boxSize.Z) * 0.5f;
                return (p, Vector3.UnitZ);
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        float z = _random.Signed();
        float a = _random.Next() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    /// <summary>
    /// Takes the buffers its first play would take, and draws its bursts' particles ahead, now (PERF: an effect
    /// first switched on mid-race, such as a pickup's burst, then allocates nothing there and only places its
    /// particles). Its random source is seeded here rather than at its first play; the particles it emits are those
    /// the same draws would give at the emission, made with the settings it has now.
    /// </summary>
    public void PrepareBuffers()
    {
        EnsureBuffers();
        // A pickup's 24 sparks drawn at the collect cost about 1.5 us of random numbers and trigonometry.
        int ahead = 0;
        for (int b = 0; b < bursts.Count; b++)
            ahead += bursts[b].Count * Math.Max(1, bursts[b].Cycles);
        ahead = Math.Min(ahead, _particles.Length);
        if (_drawn is not null || ahead == 0)
            return;
        _drawn = new Drawn[ahead];
        for (int i = 0; i < ahead; i++)
            _drawn[i] = Draw();
        _drawnNext = 0;
    }

    private void EnsureBuffers()
    {
        if (!_seeded)
        {
            _seeded = true;
            _random = new FastRandom(World.Seed ^ Interlocked.Increment(ref _seedCounter) * 7919);
        }
        RentBuffers();
    }

    private void RentBuffers()
    {
        int max = Math.Max(1, maxParticles);
        if (_particles.Length != max)
        {
            Particle[] resized = ParticleBufferPool<Particle>.Rent(max);
            _count = Math.Min(_count, max);
            Array.Copy(_particles, resized, _count);
            ParticleBufferPool<Particle>.Return(_particles);
            _particles = resized;
        }
        if (_burstDone.Length != bursts.Count)
        {
            ParticleBufferPool<bool>.Return(_burstDone);
            ParticleBufferPool<int>.Return(_burstFired);
            _burstDone = ParticleBufferPool<bool>.Rent(bursts.Count);
            _burstFired = ParticleBufferPool<int>.Rent(bursts.Count);
        }
    }

    private void ReturnBuffers()
    {
        ParticleBufferPool<Particle>.Return(_particles);
        ParticleBufferPool<bool>.Return(_burstDone);
        ParticleBufferPool<int>.Return(_burstFired);
        _particles = Array.Empty<Particle>();
        _burstDone = Array.Empty<bool>();
        _burstFired = Array.Empty<int>();
        _count = 0;
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        List<ParticleSystem> all = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (ParticleSystem p in all)
        {
            if (p != this)
                action(p);
        }
    }
}
