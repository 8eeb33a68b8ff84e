using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An enemy's hand grenade: it hops to its target, rolls, beeps, and explodes <see cref="waitTime"/> seconds
/// after it was made, hurting the player when the aim anchor is within its range. Once the mission has ended
/// it stays where it lies, silent.
/// </summary>
public class EnemyGrenade : Behaviour
{
    public const string TemplatePath = "InGame/enemy_grenade";

    /// <summary>Gravity of the hop's timing, units per second squared.</summary>
    public const float HopGravity = 9.8f;

    public string? explosion;

    public float waitTime = 5f;

    public AudioSource? grenadeAudio;

    public AudioClip? grenadeSound;

    public AudioClip? explosionSound;

    public float range = 50f;

    public int damage;

    /// <summary>How high the last hop went above the grenade's start; kept for the throw's checks.</summary>
    public float hopHeight;

    private Tween? spin;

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
        spin = Transform.TweenRotateBy(new Vector3(180f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var position = Transform.Position;
        var direction = WeaponEnemy.DirectionTo(position, target);
        if (direction != Vector3.Zero)
        {
            Transform.Rotation = QuaternionX.LookRotation(direction);
        }
        hopHeight = HopHeight(position, target);
        var seconds = MathF.Sqrt(2f * HopGravity * hopHeight) / HopGravity;
        Transform.TweenJump(target, hopHeight, 1, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            Transform.TweenMove(Transform.Position + new Vector3(direction.X, 0f, direction.Z), 0.5f).OnComplete(() => spin?.Kill());
            PlayContactSound();
        });
    }

    /// <summary>The landing: a second fuse, the beep and the rattle every 2 to 4 seconds.</summary>
    public void PlayContactSound()
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        StartRoutine(nameof(WaitAndDestroy), WaitAndDestroy());
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.PlayBeepSFX();
        }
        var every = GameRandom.Range(2, 5);
        InvokeRepeating(PlayGrenadeCollider, 0.02f, every);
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
        if (explosion is not null)
        {
            ResourceStore.Instantiate(explosion, position, Transform.Rotation);
        }
        GameObject.Destroy(GameObject);
    }

    protected override void Awake() => StartRoutine(nameof(WaitAndDestroy), WaitAndDestroy());

    protected override void OnDestroy() => Tween.KillByTarget(Transform);

    private IEnumerator WaitAndDestroy()
    {
        yield return new WaitForSeconds(waitTime);
        if (MissionManager.IsMissionEnded)
        {
            yield break;
        }
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.StopBeepSFX();
        }
        Explode();
    }
}
