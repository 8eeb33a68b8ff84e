/*
 * Runs one hand throw from the start of the animation to the spawned grenade. ThrowGrenades fixes
 * the aim and starts the Release routine, which waits, spawns the projectile, launches it and
 * reports back through the callback. OnEndThrow cancels a throw still waiting. The isGrenade flag
 * and the grenade shown in the hand are switched on and off together by these steps.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Combat;

/// <summary>The hand throw: the grenade leaves the hand 0.5 s after the start, tilted 15 degrees up from the aim.</summary>
public class ThrowGrenade : Behaviour
{
    public const float ReleaseDelay = 0.5f;

    public LegacyAnimation? throwAnim;
    public string projectilePrefab = CombatEffects.GrenadePath;
    public AudioClip? throwSound;
    public AudioSource? myAudioSource;

    /// <summary>Added to the aim's angle from the vertical, in radians: 15 degrees upward.</summary>
    public float increaseAngle = -0.2617994f;
    public Vector3 throwFowardVector;
    public Transform? transSpawnGrenade;
    public GameObject? grenadeContainer;
    public bool isGrenade;

    /// <summary>The launch direction for an aim: tilted toward the vertical by <see cref="increaseAngle"/>.</summary>
    public static Vector3 LaunchDirection(Vector3 forward, float increaseAngle)
    {
        var n = Vector3.Normalize(forward);
        // A level aim (0, 0, 1) stands 90 degrees from the vertical; 15 less gives 75, so the
        // result is about (0, 0.26, 0.97).
        var a = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) + increaseAngle;
        return new Vector3(n.X * MathF.Sin(a), MathF.Cos(a), n.Z * MathF.Sin(a));
    }

    public void ThrowGrenades(Transform direction, Action callback)
    {
        isGrenade = true;
        grenadeContainer?.SetActive(true);
        // The aim is taken here, so turning during the delay does not bend the throw.
        throwFowardVector = Vector3.Normalize(direction.Forward);
        // A new throw replaces a waiting one, whose callback then never runs.
        StopRoutine("Release");
        StartRoutine("Release", Release(callback));
        if (myAudioSource != null && throwSound is not null)
        {
            myAudioSource.Pitch = 0.9f + (0.1f * GameRandom.Value);
            myAudioSource.PlayOneShot(throwSound);
        }
        throwAnim?.Play("throwAnim");
    }

    public void OnEndThrow()
    {
        isGrenade = false;
        grenadeContainer?.SetActive(false);
        // Before the release moment this means no grenade is spawned and no callback runs.
        StopRoutine("Release");
    }

    protected override void Awake() => grenadeContainer?.SetActive(false);

    private IEnumerator Release(Action callback)
    {
        yield return new WaitForSeconds(ReleaseDelay);
        var launch = LaunchDirection(throwFowardVector, increaseAngle);
        var spawn = transSpawnGrenade ?? Transform;
        var go = ResourceStore.Instantiate(projectilePrefab, spawn.Position, spawn.Rotation);
        if (go?.GetComponent<PlayerGrenade>() is { } grenade)
        {
            grenade.GrenadeMove(launch);
        }
        else
        {
            Log.Error($"The grenade template '{projectilePrefab}' is missing or has no grenade on it.");
        }
        grenadeContainer?.SetActive(false);
        isGrenade = false;
        // Reached even when the template failed, so the caller is not left waiting.
        callback();
    }
}
