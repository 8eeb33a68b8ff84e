/*
 * Plays the effects of one shot for a display gun: the sound, a brief muzzle flash run as a
 * routine, and a tracer body taken from a shared pool. Start settles the sound source and clip;
 * OnFire works with whichever of sound, muzzle and tracer are present.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Battle;

/// <summary>A gun holder of a presentation character: it fires with a sound, a muzzle flash and a pooled tracer.</summary>
public class ThirdGunControl : Behaviour
{
    public const float TracerSpeed = 200f;
    public const float TracerSeconds = 2f;
    public const float FlashSeconds = 0.03f;

    public GameObject? muzzle;

    public AudioSource? audioSource;

    public AudioClip? fireclip;

    public PoolTemplate? tracerPrefab;

    public AnimationClip? aimAnimClip;

    public AnimationClip? fireAnimClip;

    public AnimationClip? reloadAnimClip;

    /// <summary>The name of the weapon template this holder carries.</summary>
    public string GroupModel = string.Empty;

    protected override void Start()
    {
        muzzle?.SetActive(false);
        // A holder placed without its own sound fires with the shot of the gun it carries.
        if (fireclip is null && BattleHooks.GunShotSounds(GroupModel) is [var shot, ..])
        {
            fireclip = shot;
        }
        // An assigned source wins, then one already on the object; only then is a new one added.
        audioSource ??= GameObject.GetComponent<AudioSource>() ?? SoundMix.World(GameObject.AddComponent<AudioSource>());
    }

    public void OnFire(Vector3 direction)
    {
        if (audioSource != null && fireclip != null)
        {
            audioSource.PlayOneShot(fireclip);
        }
        // Ends the previous flash first. With shots 0.02 s apart, the older routine would
        // otherwise switch the muzzle off 0.01 s into the new flash.
        StopRoutine("FireEffects");
        StartRoutine("FireEffects", FireEffects());
        if (tracerPrefab is null || muzzle == null)
        {
            return;
        }
        var pool = PoolRegistry.TryGet(BulletImpact.PlayerPool, out var found) ? found : SpawnPool.Create(BulletImpact.PlayerPool);
        var tracer = pool.Spawn(tracerPrefab, muzzle.Transform.Position, Quaternion.Identity);
        if (tracer == null)
        {
            return;
        }
        tracer.SetParent(null, worldPositionStays: true);
        // A zero vector can't be normalised, so the tracer then keeps the identity rotation.
        if (direction.LengthSquared() > 0f)
        {
            tracer.Rotation = QuaternionX.LookRotation(Vector3.Normalize(direction));
        }
        if (tracer.GameObject.GetComponent<Rigidbody>() is { } body)
        {
            // The direction is not normalised here, so its length scales the speed: length 1 gives
            // 200, length 0.5 gives 100.
            body.Velocity = direction * TracerSpeed;
        }
        pool.Despawn(tracer, TracerSeconds);
    }

    private IEnumerator FireEffects()
    {
        if (muzzle == null)
        {
            yield break;
        }
        muzzle.SetActive(true);
        // A random roll about the muzzle's own z axis makes successive flashes look different.
        muzzle.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, GameRandom.Range(0, 360));
        yield return new WaitForSeconds(FlashSeconds);
        muzzle.SetActive(false);
    }
}
