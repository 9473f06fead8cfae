using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// Bursts and streams of particles, simulated in world space on game time. It plays from its first update after
/// its object is shown (unless told not to), so that whoever shows it can still place it in that frame, and
/// whenever <see cref="Play"/> is called. Storage is fixed when the settings are set,
/// so a playing effect never allocates.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private Particle[] _particles = [];
    private ParticleSettings _settings = new();
    private int _count;
    private float _emitSeconds;
    private float _emitted;
    private bool _emitting;
    private bool _playWhenUpdated;
    private readonly RandomSource _random = new(1);

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            _particles = new Particle[value.Capacity];
            _count = 0;
        }
    }

    public bool PlayOnShown { get; set; } = true;

    /// <summary>Live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>About to play, still emitting or with particles alive.</summary>
    public bool IsPlaying => _playWhenUpdated || _emitting || _count > 0;

    /// <summary>Starts over: clears what is alive, releases the burst and streams for the set duration.</summary>
    public void Play()
    {
        _playWhenUpdated = false;
        _count = 0;
        _emitSeconds = 0f;
        _emitted = 0f;
        _emitting = true;
        // Seeded from where it plays: the same round replays the same sparks, and effects never draw from
        // the game's own random source.
        var p = Transform.Position;
        _random.Reseed(Mix(Mix(Mix(0x9E3779B97F4A7C15UL, p.X), p.Y), p.Z));
        for (var i = 0; i < _settings.BurstCount; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; what is alive plays out.</summary>
    public void Stop()
    {
        _playWhenUpdated = false;
        _emitting = false;
    }

    protected override void OnShown() => _playWhenUpdated = PlayOnShown;

    protected override void OnUpdate()
    {
        // Particles are only ever drawn: a scene nobody sees need not move them.
        if (!Scene.Screen.Drawn)
        {
            return;
        }
        if (_playWhenUpdated)
        {
            Play();
        }
        Step(Time.DeltaTime);
    }

    private void Step(float dt)
    {
        if (_emitting)
        {
            _emitSeconds += dt;
            var due = _settings.Rate * MathF.Min(_emitSeconds, _settings.Duration);
            while (_emitted + 1f <= due)
            {
                _emitted += 1f;
                Emit();
            }
            if (_emitSeconds >= _settings.Duration)
            {
                _emitting = false;
            }
        }
        var gravity = new Vector3(0f, -_settings.Gravity * dt, 0f);
        var keep = MathF.Max(0f, 1f - _settings.Drag * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var particle = ref _particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Life)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            particle.Velocity = (particle.Velocity + gravity) * keep;
            particle.Position += particle.Velocity * dt;
            particle.Rotation += particle.Spin * dt;
        }
    }

    private void Emit()
    {
        if (_count >= _particles.Length)
        {
            return;
        }
        var s = _settings;
        var offset = new Vector3(
            _random.Range(-1f, 1f) * s.EmitExtents.X,
            _random.Range(-1f, 1f) * s.EmitExtents.Y,
            _random.Range(-1f, 1f) * s.EmitExtents.Z);
        var spinLimit = s.Spin * MathF.PI / 180f;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = LaunchDirection(s) * _random.Range(s.Speed.X, s.Speed.Y),
            Age = 0f,
            Life = MathF.Max(0.01f, _random.Range(s.Lifetime.X, s.Lifetime.Y)),
            StartSize = _random.Range(s.Size.X, s.Size.Y),
            Color = s.Colors[_random.Range(0, s.Colors.Length)],
            Rotation = _random.Range(0f, MathF.Tau),
            Spin = _random.Range(-spinLimit, spinLimit),
        };
    }

    private Vector3 LaunchDirection(ParticleSettings s)
    {
        var axis = s.Direction.LengthSquared() > 0f ? Vector3.Normalize(s.Direction) : Vector3.UnitY;
        // Uniform over the spherical cap of the cone: cos θ uniform between cos(spread) and 1.
        var cosMax = MathF.Cos(Math.Clamp(s.Spread, 0f, 180f) * MathF.PI / 180f);
        var cos = _random.Range(cosMax, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var around = _random.Range(0f, MathF.Tau);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * cos + (side * MathF.Cos(around) + up * MathF.Sin(around)) * sin;
    }

    private static ulong Mix(ulong hash, float value) =>
        (hash ^ BitConverter.SingleToUInt32Bits(value)) * 0x100000001B3UL;

    /// <summary>The size of a particle at its age.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * (1f + (_settings.EndSize - 1f) * particle.Progress);

    /// <summary>Opacity of a particle at its age: full, then fading over the last 40 % of its life.</summary>
    public static float OpacityOf(in Particle particle) => Math.Clamp((1f - particle.Progress) / 0.4f, 0f, 1f);
}
