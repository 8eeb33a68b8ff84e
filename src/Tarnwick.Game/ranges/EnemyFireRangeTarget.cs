/*
 * Stands in for the player by hooking its own methods into the static PlayerTarget callbacks on
 * Awake, so enemy code reaches it without a reference, and unhooks them on destruction.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Ranges;

/// <summary>The player of the enemy-fire range: an aim anchor that enemy fire targets, and a count of the hits it takes.</summary>
public sealed class EnemyFireRangeTarget : Behaviour
{
    public Transform anchor = null!;

    public CharacterMovementState movementState = CharacterMovementState.Aim;

    public int countHits;

    public int totalDamage;

    protected override void Awake()
    {
        PlayerTarget.getPlayerPosHealth = GetPlayerPosHealth;
        PlayerTarget.getMovementState = GetMovementState;
        PlayerTarget.onTakeDamage = OnTakeDamage;
    }

    protected override void OnDestroy()
    {
        // Delegates are equal only for the same instance and method, so a target that has since
        // been replaced leaves its successor's hooks alone.
        if (PlayerTarget.onTakeDamage == OnTakeDamage)
        {
            PlayerTarget.Reset();
        }
    }

    /// <summary>
    /// Falls back to the object's own position while no anchor is assigned.
    /// </summary>
    private Vector3 GetPlayerPosHealth() => anchor != null ? anchor.Position : Transform.Position;

    private CharacterMovementState GetMovementState() => movementState;

    private void OnTakeDamage(int damage, Transform? attacker, bool isMelee, Action? callback)
    {
        countHits++;
        totalDamage += damage;
    }
}
