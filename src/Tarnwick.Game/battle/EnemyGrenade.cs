using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An enemy's hand grenade: it hops to its target, rolls, beeps, and explodes <see cref="waitTime"/> seconds
/// after it was made, hurting the player when the aim anchor is within its range. Once the mission has ended
/// it stays where it lies, silent. Thrown grenades come from the enemies' pool and go back to it; the hop,
/// roll, spin, rattle and fuse run in its update, so a throw allocates nothing.
/// </summary>
public class EnemyGrenade : Behaviour, IPoolable
{
    public const string TemplatePath = "InGame/enemy_grenade";

    /// <summary>Gravity of the hop's timing, units per second squared.</summary>
    public const float HopGravity = 9.8f;

    private const float RollSeconds = 0.5f;

    private const double TweenEnd = 1e-5;

    /// <summary>Degrees a second the grenade tumbles about its own x axis until it stops rolling.</summary>
    private const float SpinRate = 360f;

    public PoolTemplate? explosion;

    public float waitTime = 5f;

    public AudioSource? grenadeAudio;

    public AudioClip? grenadeSound;

    public AudioClip? explosionSound;

    public float range = 50f;

    public int damage;

    /// <summary>How high the last hop went above the grenade's start; kept for the throw's checks.</summary>
    public float hopHeight;

    private double fuseAt = double.NaN;
    private double rattleAt = double.NaN;
    private float rattleEvery;
    private bool hopping;
    private bool rolling;
    private bool spinning;
    // Summed and ended as the engine's tweens do, so the hop lands on the frame its tween would have.
    private double elapsed;
    private float hopSeconds;
    private float spinAngle;
    private Vector3 from;
    private Vector3 to;
    private Quaternion spinRest = Quaternion.Identity;
    private Vector3 rollDirection;
    private int thrownFrame = -1;
    private RoutineTicker? fuseTicker;
    private RoutineTicker? rattleTicker;

    public void SetupData(DataEnemyGrenade data)
    {
        damage = data.damage;
        range = data.radius;
    }

    /// <summary>The arc height of a hop to a scattered target: 2 within 8 units, else 2 to 5, plus the target's rise.</summary>
    public static float HopHeight(Vector3 from, Vector3 target)
    {
        var rise = MathF.Max(0f, target.Y - from.Y);
        return rise + (Vector3.Distance(from, target) <= 8f ? 2f : GameRandom.Range(2f, 5f));
    }

    public void JumpToTarget(Vector3 target)
    {
        target.X += GameRandom.Range(-1f, 1f);
        target.Z += GameRandom.Range(-1f, 1f);
        var position = Transform.Position;
        var direction = WeaponEnemy.DirectionTo(position, target);
        if (direction != Vector3.Zero)
        {
            Transform.Rotation = QuaternionX.LookRotation(direction);
        }
        spinRest = Transform.LocalRotation;
        spinAngle = 0f;
        spinning = true;
        hopHeight = HopHeight(position, target);
        hopSeconds = MathF.Sqrt(2f * HopGravity * hopHeight) / HopGravity;
        from = position;
        to = target;
        elapsed = 0;
        hopping = true;
        rolling = false;
        // The roll after the landing goes on along the throw's horizontal direction.
        rollDirection = new Vector3(direction.X, 0f, direction.Z);
        // Like a tween launched now, the throw takes its first step in this frame.
        thrownFrame = Time.FrameCount;
        Step(Time.DeltaTime);
    }

    /// <summary>The landing: a second fuse, the beep and the rattle every 2 to 4 seconds.</summary>
    public void PlayContactSound()
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        // The second fuse counts from the landing; the one from the throw always comes first.
        var second = Time.TimeSinceStart + waitTime;
        if (double.IsNaN(fuseAt) || second < fuseAt)
        {
            fuseAt = second;
        }
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.PlayBeepSFX();
        }
        rattleEvery = GameRandom.Range(2, 5);
        rattleAt = Time.TimeSinceStart + 0.02f;
        StopRoutine("Invoke");
        StartReusedRoutine("Invoke", rattleTicker ??= new RoutineTicker(TickRattle));
    }

    public void PlayGrenadeCollider()
    {
        if (MissionManager.IsMissionEnded || grenadeAudio == null)
        {
            return;
        }
        grenadeAudio.Clip = grenadeSound;
        grenadeAudio.Pitch = 0.9f + (0.1f * GameRandom.Value);
        grenadeAudio.Play();
    }

    public void Explode()
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        var position = Transform.Position;
        if (Vector3.Distance(PlayerTarget.GetPlayerPosHealth(), position) <= range)
        {
            PlayerTarget.OnTakeDamage(damage, null, false, null);
            if (SoundManager.IsInstanceValid)
            {
                SoundManager.instance.TickHitGrenadeSFX();
            }
        }
        var pool = WeaponEnemy.GetPool();
        if (explosion is not null)
        {
            WeaponEnemy.EnsureSubPool(pool, explosion, 1, 0);
            pool.Spawn(explosion.Name, position, Transform.Rotation)?.SetParent(null, worldPositionStays: true);
        }
        StopAll();
        if (pool.IsSpawned(Transform))
        {
            pool.Despawn(Transform);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }

    public void OnSpawned(SpawnPool pool) => Arm();

    public void OnDespawned(SpawnPool pool)
    {
        StopAll();
        grenadeAudio?.Stop();
    }

    protected override void Awake() => Arm();

    // The hop, the roll and the spin run after the frame's tweens, where the hop's tween used to land.
    protected override void LateUpdate()
    {
        if (Time.FrameCount != thrownFrame)
        {
            Step(Time.DeltaTime);
        }
    }

    private void Step(float dt)
    {
        if (spinning)
        {
            spinAngle += SpinRate * dt;
            Transform.LocalRotation = Quaternion.Normalize(spinRest * QuaternionX.Euler(spinAngle, 0f, 0f));
        }
        if (hopping)
        {
            Hop(dt);
        }
        else if (rolling)
        {
            Roll(dt);
        }
    }

    private bool TickRattle()
    {
        var now = Time.TimeSinceStart;
        if (now >= rattleAt)
        {
            rattleAt = now + rattleEvery;
            PlayGrenadeCollider();
        }
        return !double.IsNaN(rattleAt);
    }

    private bool TickFuse()
    {
        if (!(Time.TimeSinceStart >= fuseAt))
        {
            return !double.IsNaN(fuseAt);
        }
        fuseAt = double.NaN;
        if (MissionManager.IsMissionEnded)
        {
            return false;
        }
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.StopBeepSFX();
        }
        Explode();
        return false;
    }

    // A straight line to the target with one arc of the hop's height above it, at an even pace.
    private void Hop(float dt)
    {
        elapsed += dt;
        var t = hopSeconds <= TweenEnd || elapsed >= hopSeconds - TweenEnd ? 1f : (float)(elapsed / hopSeconds);
        var along = Vector3.Lerp(from, to, t);
        if (t < 1f)
        {
            along.Y += hopHeight * 4f * t * (1f - t);
        }
        Transform.Position = along;
        if (t < 1f)
        {
            return;
        }
        hopping = false;
        from = along;
        to = along + rollDirection;
        elapsed = 0;
        rolling = true;
        PlayContactSound();
    }

    private void Roll(float dt)
    {
        elapsed += dt;
        var t = elapsed >= RollSeconds - TweenEnd ? 1f : (float)(elapsed / RollSeconds);
        Transform.Position = Vector3.Lerp(from, to, Easing.Evaluate(Ease.Default, t));
        if (t >= 1f)
        {
            rolling = false;
            spinning = false;
        }
    }

    private void Arm()
    {
        StopAll();
        fuseAt = Time.TimeSinceStart + waitTime;
        StopRoutine("WaitAndDestroy");
        StartReusedRoutine("WaitAndDestroy", fuseTicker ??= new RoutineTicker(TickFuse));
    }

    private void StopAll()
    {
        StopRoutine("Invoke");
        fuseAt = double.NaN;
        rattleAt = double.NaN;
        hopping = false;
        rolling = false;
        spinning = false;
    }
}
