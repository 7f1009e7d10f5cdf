using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Drawing;

/// <summary>
/// Sparks, smoke and dust: particles simulated on the CPU in world space each frame, in game
/// time (they freeze with the game at time scale 0). <see cref="Play"/> emits
/// <see cref="BurstCount"/> at once, then <see cref="EmissionRate"/> per second for
/// <see cref="Duration"/> seconds, or until <see cref="Stop"/> when <see cref="Looping"/>.
/// The renderer draws each live particle as a soft round camera-facing sprite.
/// </summary>
/// <remarks>
/// Particles live in one array reused for the life of the component, so a running system
/// allocates nothing. Their randomness has its own seeded source: cosmetic effects never draw
/// from the engine's random numbers, so they cannot change the game's outcomes.
/// </remarks>
public sealed class ParticleSystem : Component, IDrawableSlot
{
    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting at <see cref="EmissionRate"/> until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of emission at <see cref="EmissionRate"/> after <see cref="Play"/> when not looping.</summary>
    public float Duration { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 2f;

    public float StartSpeedMax { get; set; } = 4f;

    /// <summary>Main direction of emission in the object's local axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles leave in around <see cref="Direction"/>; 180 sends them every way.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Particles are born anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second (0 keeps it all).</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>At most this many particles live at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>
    /// Adds light instead of covering what lies behind (fire, sparks, flashes): overlapping
    /// particles get brighter rather than muddier, and smoke drawn first never greys them out.
    /// </summary>
    public bool Additive { get; set; }

    /// <summary>How far each sprite's centre is pushed toward white-hot (0 keeps the particle's colour).</summary>
    public float CoreHeat { get; set; }

    /// <summary>Seed of the particles' randomness; 0 takes one from the object's name.</summary>
    public int Seed { get; set; }

    [KeptWhenRemade]
    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _emitTime;
    private float _emitCarry;
    [KeptWhenRemade]
    private GameRandom? _random;

    // A remade copy keeps its generator; its first emission seeds it again, as a new copy's would.
    private bool _reseed;
    private int _drawableSlot = -1;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    int IDrawableSlot.DrawableSlot
    {
        get => _drawableSlot;
        set => _drawableSlot = value;
    }

    /// <summary>Emits the burst and starts emitting at the rate (again from the start when already playing).</summary>
    public void Play()
    {
        _emitting = true;
        _emitTime = 0f;
        _emitCarry = 0f;
        Emit(BurstCount);
        if (!Looping && (Duration <= 0f || EmissionRate <= 0f))
        {
            _emitting = false;
        }
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (fewer when the system is full).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || GameObject.Scene is null)
        {
            return;
        }

        EnsureCapacity();
        if (_random is null || _reseed)
        {
            var seed = Seed != 0 ? Seed : StableHash(GameObject.Name);
            if (_random is null)
            {
                _random = new GameRandom(seed);
            }
            else
            {
                _random.Reseed(seed);
            }

            _reseed = false;
        }

        var random = _random;
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        var cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * Angles.Deg2Rad);
        for (var n = 0; n < count && _count < _particles.Length; n++)
        {
            var direction = RandomInCone(random, axis, cosSpread);
            var offset = EmitRadius > 0f ? RandomInCone(random, Vector3.UnitY, -1f) * (EmitRadius * MathF.Cbrt(random.Value)) : Vector3.Zero;
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * random.Range(StartSpeedMin, StartSpeedMax),
                Age = 0f,
                Lifetime = Math.Max(Lifetime, 1e-3f),
            };
        }
    }

    /// <summary>Size of a particle at <paramref name="normalizedAge"/> through its life.</summary>
    public float SizeAt(float normalizedAge) => StartSize + ((EndSize - StartSize) * Math.Clamp(normalizedAge, 0f, 1f));

    /// <summary>Colour of a particle at <paramref name="normalizedAge"/> through its life.</summary>
    public Color ColorAt(float normalizedAge) => Color.Lerp(StartColor, EndColor, normalizedAge);

    /// <summary>Moves the particles on by <paramref name="deltaTime"/> seconds, ends the old ones and emits by the rate.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var gravity = new Vector3(0f, -Gravity * deltaTime, 0f);
        var keep = Math.Max(0f, 1f - (Drag * deltaTime));
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle takes the dead one's place.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * deltaTime;
            i++;
        }

        if (!_emitting)
        {
            return;
        }

        if (EmissionRate > 0f)
        {
            var span = Looping ? deltaTime : Math.Min(deltaTime, Duration - _emitTime);
            _emitCarry += EmissionRate * Math.Max(span, 0f);
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            Emit(whole);
        }

        _emitTime += deltaTime;
        if (!Looping && _emitTime >= Duration)
        {
            _emitting = false;
        }
    }

    protected override void OnActivated()
    {
        Engine.Rendering.Drawables.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDeactivated()
    {
        Engine.Rendering.Drawables.Remove(this);
        Stop(clear: true);
    }

    protected override void OnFrame() => Simulate(Time.DeltaTime);

    private protected override void OnPooled()
    {
        EnsureCapacity();
        _random ??= new GameRandom(0);
        _reseed = true;
    }

    private protected override void OnRemade(Component original)
    {
        _drawableSlot = -1;
        _count = 0;
        _emitting = false;
        _reseed = true;
    }

    protected override void OnCopied(Component original)
    {
        _drawableSlot = -1;
        _particles = [];
        _count = 0;
        _emitting = false;
        _random = null;
    }

    private static Vector3 RandomInCone(GameRandom random, Vector3 axis, float cosSpread)
    {
        var cos = random.Range(cosSpread, 1f);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        var angle = random.Range(0f, 2f * MathF.PI);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(angle))) + (v * (sin * MathF.Sin(angle)));
    }

    private static int StableHash(string text)
    {
        // FNV-1a: string.GetHashCode changes from run to run, and a replay must look the same.
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash | 1u);
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(MaxParticles, 1);
        if (_particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }
}
