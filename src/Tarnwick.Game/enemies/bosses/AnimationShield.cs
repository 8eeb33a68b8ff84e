/*
 * Raises and lowers a set of armour plates through routines started by StatusOfShield, which first
 * stops whichever routine is still running. Start sinks the plates, Raise brings them up one by
 * one and then shows the shield effects, and Lower hides the effects and sinks the plates in
 * reverse. The isDone flag links the two: Raise clears it, Lower sets it at its end, and
 * StatusOfShield reads it to ignore a lowering that has nothing to lower.
 */
using System.Collections;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The shield boss's shield: armour plates rise from the ground one after another, each faster than the one
/// before, and the shield shells switch on; lowering plays it backwards.
/// </summary>
public class AnimationShield : Behaviour
{
    public const float SunkHeight = -4f;

    public GameObject? shield;

    /// <summary>
    /// Seconds the first plate takes to rise; each later one takes half the time before it, so 0.5
    /// gives 0.5, 0.25, 0.125.
    /// </summary>
    public float timeUp = 0.5f;

    public float timeDown = 0.4f;

    /// <summary>True once the shield is fully down.</summary>
    public bool isDone = true;

    public GameObject? goEffectLand;

    public readonly List<ShieldEffect> shieldEffects = [];

    /// <summary>
    /// List order is the rising order, and lowering walks it from the end.
    /// </summary>
    public readonly List<GameObject> listShields = [];

    public AudioSource? audioSource;

    public AudioClip? shieldUpClip, shieldDownClip, effectLandClip;

    protected override void Start()
    {
        foreach (var piece in listShields)
        {
            var local = piece.Transform.LocalPosition;
            piece.Transform.LocalPosition = local with { Y = SunkHeight };
        }
    }

    public void StatusOfShield(StatusShield status)
    {
        if (status != StatusShield.On && isDone)
        {
            // Already down (the boss lowers it again on leaving its heal and on dying): nothing to lower.
            return;
        }
        StopAllRoutines();
        // Switched off here so that the landing effect can be switched on afresh by the routine
        // that follows.
        goEffectLand?.SetActive(false);
        switch (status)
        {
            case StatusShield.On:
                StartRoutine(Raise());
                break;
            case StatusShield.Off:
                StartRoutine(Lower());
                break;
            case StatusShield.Broken:
                // Broken only halts a raise or lowering in progress: the plates get no new
                // movement and isDone keeps its value.
                StartRoutine(OneFrame());
                break;
        }
    }

    private IEnumerator Raise()
    {
        // Cleared before the first wait, so an Off that arrives while the plates are still rising
        // is not taken for a shield already down.
        isDone = false;
        shield?.SetActive(true);
        yield return new WaitForSeconds(0.75f);
        audioSource?.PlayOneShot(shieldUpClip);
        audioSource?.PlayOneShot(effectLandClip);
        var t = timeUp;
        foreach (var piece in listShields)
        {
            var done = false;
            piece.Transform.TweenLocalMoveY(0f, t).SetEase(Ease.InBack).SetTarget(this).OnComplete(() =>
            {
                goEffectLand?.SetActive(true);
                done = true;
            });
            // Holds the loop until this plate's tween completes, which keeps the plates strictly
            // one after another.
            yield return new WaitUntil(() => done);
            t /= 2f;
        }
        yield return new WaitForSeconds(0.35f);
        foreach (var effect in shieldEffects)
        {
            effect.Show(true);
        }
    }

    private IEnumerator Lower()
    {
        audioSource?.PlayOneShot(shieldDownClip);
        audioSource?.PlayOneShot(effectLandClip);
        goEffectLand?.SetActive(true);
        yield return new WaitForSeconds(0.25f);
        foreach (var effect in shieldEffects)
        {
            effect.Show(false);
        }
        yield return new WaitForSeconds(0.125f);
        var t = timeDown;
        for (var i = listShields.Count - 1; i >= 0; i--)
        {
            var done = false;
            listShields[i].Transform.TweenLocalMoveY(SunkHeight, t).SetEase(Ease.InBack).SetTarget(this).OnComplete(() => done = true);
            yield return new WaitUntil(() => done);
            t /= 2f;
        }
        yield return new WaitForSeconds(0.5f);
        isDone = true;
        shield?.SetActive(false);
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }
}
