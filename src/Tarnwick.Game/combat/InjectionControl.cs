using System.Collections;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The first-person health-kit injection: the syringe comes up, injects and goes down, 7.75 s at speed 1;
/// the heal is the callback at its very end, so a cancel heals nothing.
/// </summary>
public class InjectionControl : Behaviour, IInjectionAction
{
    public const float StartSeconds = 0.25f;
    public const float AfterStartSoundSeconds = 1f;
    public const float InjectSeconds = 5f;
    public const float EndSeconds = 1.5f;

    public AudioClip? clipStart;
    public AudioClip? clipEnd;
    public AudioSource? audios;
    public float speedInjection = 1f;
    public GameObject? injectionContainer;

    public bool IsInjection { get; private set; }

    /// <summary>The part of the injection under way: "Start", "Injection", "End", or empty when idle.</summary>
    public string Phase { get; private set; } = string.Empty;

    protected override void Awake() => injectionContainer?.SetActive(false);

    public void OnPlayAnim(Action callback)
    {
        IsInjection = true;
        injectionContainer?.SetActive(true);
        StopRoutine("Injection");
        StartRoutine("Injection", Inject(callback));
    }

    public void OnEndInjection()
    {
        IsInjection = false;
        Phase = string.Empty;
        StopRoutine("Injection");
        injectionContainer?.SetActive(false);
    }

    private IEnumerator Inject(Action callback)
    {
        Phase = "Start";
        yield return new WaitForSeconds(StartSeconds);
        Play(clipStart);
        yield return new WaitForSeconds(AfterStartSoundSeconds);
        Phase = "Injection";
        yield return new WaitForSeconds(InjectSeconds / speedInjection);
        Play(clipEnd);
        Phase = "End";
        yield return new WaitForSeconds(EndSeconds);
        IsInjection = false;
        Phase = string.Empty;
        injectionContainer?.SetActive(false);
        callback();
    }

    private void Play(AudioClip? clip)
    {
        if (audios != null && clip != null)
        {
            audios.PlayOneShot(clip);
        }
    }
}
