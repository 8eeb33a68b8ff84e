using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The player as enemy weapons reach it: the aim anchor they aim at and measure blasts to, the movement state
/// that picks a gun's hit rate, the damage entry, and the HUD's incoming-explosive warning. The player rig sets
/// these when it exists (with method groups, once); without one the enemies aim at the origin, never hit and
/// the first call of each is logged once.
/// </summary>
public static class PlayerTarget
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>How far the feet lie below the aim anchor.</summary>
    public const float FootDrop = 1.7f;

    /// <summary>The world position of the player's aim anchor.</summary>
    public static ref Func<Vector3>? getPlayerPosHealth => ref PerWorld.Value.getPlayerPosHealth;

    /// <summary>The world position of the player object itself (its feet on the ground, not the aim anchor).</summary>
    public static ref Func<Vector3>? getPlayerPos => ref PerWorld.Value.getPlayerPos;

    /// <summary>The player's cover motor state.</summary>
    public static ref Func<CharacterMovementState>? getMovementState => ref PerWorld.Value.getMovementState;

    /// <summary>The damage entry: damage, the attacker's transform or none, melee, and the melee callback.</summary>
    public static ref Action<int, Transform?, bool, Action?>? onTakeDamage => ref PerWorld.Value.onTakeDamage;

    /// <summary>Flashes the HUD's incoming-explosive warning.</summary>
    public static ref Action? warningRPG => ref PerWorld.Value.warningRPG;

    private static HashSet<string> Reported => PerWorld.Value.Reported;

    public static Vector3 GetPlayerPosHealth()
    {
        if (getPlayerPosHealth is null)
        {
            Once("the player's aim anchor");
            return Vector3.Zero;
        }
        return getPlayerPosHealth();
    }

    /// <summary>
    /// The player object's own position, which the little spider measures its blast to; a range's stand-in target
    /// that has no player object gives its feet.
    /// </summary>
    public static Vector3 GetPlayerPos() => getPlayerPos?.Invoke() ?? GetPlayerPosFoot();

    /// <summary>The player's feet: the aim anchor lowered along the world vertical; the enemies' grenade target.</summary>
    public static Vector3 GetPlayerPosFoot() => GetPlayerPosHealth() - new Vector3(0f, FootDrop, 0f);

    /// <summary>The player's movement state; without a player, the intro run (nothing hits).</summary>
    public static CharacterMovementState MovementState => getMovementState?.Invoke() ?? CharacterMovementState.Moving_Run;

    public static void OnTakeDamage(int damage, Transform? attacker, bool isMelee, Action? callback)
    {
        if (onTakeDamage is null)
        {
            Once("the player's damage entry");
            return;
        }
        onTakeDamage(damage, attacker, isMelee, callback);
    }

    public static void WarningRPG()
    {
        if (warningRPG is null)
        {
            Once("the incoming-explosive warning");
            return;
        }
        warningRPG();
    }

    /// <summary>Forgets the player; a new battle host starts clean.</summary>
    public static void Reset()
    {
        getPlayerPosHealth = null;
        getPlayerPos = null;
        getMovementState = null;
        onTakeDamage = null;
        warningRPG = null;
        Reported.Clear();
    }

    private static void Once(string what)
    {
        if (Reported.Add(what))
        {
            Log.Info($"Battle: {what} is not in this build; enemy fire skips it.");
        }
    }

    private sealed class WorldState
    {
        public Func<Vector3>? getPlayerPosHealth;
        public Func<Vector3>? getPlayerPos;
        public Func<CharacterMovementState>? getMovementState;
        public Action<int, Transform?, bool, Action?>? onTakeDamage;
        public Action? warningRPG;
        public readonly HashSet<string> Reported = [];
    }
}
