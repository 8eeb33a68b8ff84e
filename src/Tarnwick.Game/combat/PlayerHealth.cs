using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The player's health with its two floors: the first tutorial mission holds it at 20 while its first step
/// runs, and a weapon trial holds it at 1 (that mission ends by a win or its timer).
/// </summary>
public class PlayerHealth : Behaviour
{
    public const int TutorialFloor = 20;
    public const int TrialFloor = 1;

    /// <summary>(current, total, the last shooter); the HUD draws the bar and the damage direction from it.</summary>
    public event Action<int, int, Transform?>? onHealthChangeEvent;

    public Transform? tranEnemyShoot;
    public bool isWarningHideCover;
    public int totalHealth;
    public int currentHealth;

    public int TotalHealth
    {
        get => totalHealth;
        set => totalHealth = value;
    }

    public int CurrentHealth
    {
        get => currentHealth;
        set
        {
            currentHealth = Math.Min(value, totalHealth);
            Raise();
        }
    }

    public void SetupHealth(int maxHealth)
    {
        totalHealth = currentHealth = maxHealth;
        Raise();
    }

    public void ResetHealth()
    {
        currentHealth = totalHealth;
        Raise();
    }

    public void OnTakeDamage(int damage, Transform? transEnenmyShoot)
    {
        tranEnemyShoot = transEnenmyShoot;
        currentHealth = Math.Min(currentHealth - damage, totalHealth);
        Raise();
        if (MissionHooks.CurrentMatch()?.currentIdMission == 1
            && MissionHooks.IsTutorialStep(1)
            && currentHealth <= TutorialFloor)
        {
            currentHealth = Math.Min(totalHealth, TutorialFloor);
            Raise();
        }
        if (MissionHooks.CurrentTrialGun() is not null && currentHealth <= TrialFloor)
        {
            currentHealth = Math.Min(totalHealth, TrialFloor);
            Raise();
        }
        SoundManager.instance?.PlayPlayerHitImpactSFX(currentHealth);
        if (currentHealth <= 0)
        {
            PlayerControl.instance?.OnDead();
        }
    }

    /// <summary>The HUD's hide-in-cover hint, shown until the player hides or walks on.</summary>
    public IEnumerator WarningHideCover()
    {
        var motor = PlayerControl.instance?.characterMotor;
        if (motor != null && CharacterStates.IsHidden(motor.State))
        {
            yield return null;
        }
        isWarningHideCover = true;
        UIIngame.instance?.SetWarningHideCover(true);
        yield return new WaitUntil(() => motor == null || motor.MovementState is CharacterMovementState.Hiding or CharacterMovementState.Moving_Walk);
        UIIngame.instance?.SetWarningHideCover(false);
        isWarningHideCover = false;
    }

    public void RaiseHealth() => Raise();

    private void Raise()
    {
        onHealthChangeEvent?.Invoke(currentHealth, totalHealth, tranEnemyShoot);
        SoundManager.instance?.SetLowHealthBreath(currentHealth > 0 && currentHealth < UIIngame.RedHealth);
    }
}
