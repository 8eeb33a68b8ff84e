using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A gun model's own flash and casing spray: each round swells and turns the flash at random, shows it for half a
/// round's interval and throws one casing particle, whose rattle sounds unless the last one still does.
/// </summary>
public sealed class MuzzleFlashControl : Behaviour
{
    public Transform? muzzleFlash;
    public float timeDisableMuzzle = 1f;
    public ParticleEmitter? ShellParticles;
    public AudioClip? sfxShell;
    public AudioSource? audioSource;
    public Vector3 localScaleMuzzleFlash = Vector3.One;

    public void OnPlayEffect(float rof)
    {
        ShellParticles?.Emit(1);
        if (audioSource != null && sfxShell != null && !audioSource.IsPlaying)
        {
            audioSource.Clip = sfxShell;
            audioSource.Play();
        }
        StopRoutine("Flash");
        StartRoutine("Flash", Flash(rof * 0.5f * timeDisableMuzzle));
    }

    protected override void Start()
    {
        if (muzzleFlash == null)
        {
            return;
        }
        localScaleMuzzleFlash = muzzleFlash.LocalScale;
        muzzleFlash.GameObject.SetActive(false);
    }

    private IEnumerator Flash(float seconds)
    {
        if (muzzleFlash == null)
        {
            yield break;
        }
        // Only what is seen varies here, so the draws come from the effects' stream.
        var swell = 0.05f + (GameRandom.EffectValue * 0.15f);
        muzzleFlash.LocalScale = localScaleMuzzleFlash + new Vector3(swell);
        var turn = QuaternionX.ToEuler(muzzleFlash.LocalRotation);
        muzzleFlash.LocalRotation = QuaternionX.Euler(turn.X, turn.Y, GameRandom.EffectRange(0, 50));
        muzzleFlash.GameObject.SetActive(true);
        yield return new WaitForSeconds(seconds);
        muzzleFlash.GameObject.SetActive(false);
        yield return null;
    }
}
