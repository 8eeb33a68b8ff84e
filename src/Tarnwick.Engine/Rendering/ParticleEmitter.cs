using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Simple particles: a burst at play and a steady rate, flying out in a cone around the object's forward,
/// fading from a start to an end colour. Simulated in the frame loop (headless too), drawn as small cubes, or as
/// balls where <see cref="Round"/> asks for puffs.
/// </summary>
public sealed class ParticleEmitter : RenderComponent
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    // Effects scatter on their own source, so they never shift the game's seeded random sequence.
    private static Random Scatter => PerWorld.Value.Scatter;
    private static List<ParticleEmitter> Family => PerWorld.Value.Family;
    private Particle[] particles = new Particle[64];
    private bool autoPlayPending;
    private float elapsed;
    private float emitDebt;
    private bool wasActive;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public int BurstCount { get; set; } = 12;

    public float RatePerSecond { get; set; }

    public float StartLifetime { get; set; } = 0.6f;

    public float StartSpeed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.1f;

    /// <summary>Half-angle of the emission cone in degrees; 180 sends particles every way.</summary>
    public float SpreadAngle { get; set; } = 180f;

    public float GravityModifier { get; set; }

    public Color StartColor { get; set; } = new(1f, 0.8f, 0.3f);

    public Color EndColor { get; set; } = new(0.3f, 0.3f, 0.3f, 0f);

    /// <summary>Smoke, flame and gas puffs are drawn as unlit balls, which read as soft round clouds; sparks and debris stay cubes.</summary>
    public bool Round { get; set; }

    public int MaxParticles
    {
        get => particles.Length;
        set => Array.Resize(ref particles, Math.Max(1, value));
    }

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Playing, or particles still in the air.</summary>
    public bool HasParticlesOrPlays => IsPlaying || ParticleCount > 0;

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static e => e.PlaySelf());
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear ? static e => e.StopSelf(true) : static e => e.StopSelf(false));
    }

    public void Clear() => ParticleCount = 0;

    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    internal override void RefreshActivation()
    {
        base.RefreshActivation();
        var active = GameObject.ActiveInHierarchy;
        if (active && !wasActive && PlayOnAwake)
        {
            // Played on the next simulation, once the caller has finished setting the emitter up.
            autoPlayPending = true;
        }
        wasActive = active;
    }

    internal void Simulate(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            PlaySelf();
        }
        if (dt <= 0f)
        {
            return;
        }
        if (IsPlaying)
        {
            elapsed += dt;
            emitDebt += RatePerSecond * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Spawn();
            }
            if (elapsed >= Duration)
            {
                if (Looping)
                {
                    elapsed = 0f;
                    Emit(BurstCount);
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--ParticleCount];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, ParticleCount);

    private void PlaySelf()
    {
        IsPlaying = true;
        elapsed = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    private void StopSelf(bool clear)
    {
        IsPlaying = false;
        if (clear)
        {
            ParticleCount = 0;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleEmitter> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        Family.Clear();
        GameObject.GetComponentsInChildren(Family, includeInactive: true);
        foreach (var emitter in Family)
        {
            action(emitter);
        }
    }

    private void Spawn()
    {
        if (ParticleCount >= particles.Length)
        {
            return;
        }
        var spread = SpreadAngle * MathX.Deg2Rad;
        var cosMax = MathF.Cos(MathF.Min(spread, MathF.PI));
        var cos = MathX.LerpUnclamped(1f, cosMax, Scatter.NextSingle());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var turn = Scatter.NextSingle() * MathF.PI * 2f;
        var local = new Vector3(sin * MathF.Cos(turn), sin * MathF.Sin(turn), cos);
        particles[ParticleCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * StartSpeed,
            Age = 0f,
            Life = StartLifetime * (0.7f + (0.3f * Scatter.NextSingle())),
            Size = StartSize,
        };
    }

    private sealed class WorldState
    {
        public readonly Random Scatter = new(7);
        public readonly List<ParticleEmitter> Family = [];
    }
}
