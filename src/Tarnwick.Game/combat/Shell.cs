/*
 * Turns a pooled casing by up to 90 degrees either way as it spawns and plays a random clip when
 * it collides.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;

namespace Tarnwick.Game.Combat;

/// <summary>An ejected casing: a random turn when it leaves the gun, a clink when it lands.</summary>
public sealed class Shell : Behaviour, IPoolable
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public AudioClip[] shellsounds = [];
    public int desiredmask;

    /// <summary>
    /// The turn is multiplied onto the current rotation, so the pose given at spawn stays its base.
    /// </summary>
    public void OnSpawned(SpawnPool pool) =>
        Transform.LocalRotation *= QuaternionX.Euler(0f, GameRandom.Range(-90f, 90f), 0f);

    public void OnDespawned(SpawnPool pool)
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // A casing that bounces while its clip is playing does not restart it; with no source or
        // clips it lands silently.
        if (myAudioSource != null && shellsounds.Length > 0 && !myAudioSource.IsPlaying)
        {
            myAudioSource.Clip = shellsounds[GameRandom.Range(0, shellsounds.Length)];
            myAudioSource.Play();
        }
    }
}
