using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A shield's hit points with a break event. It does not clamp: every hit at or below 0 raises the event again.
/// The HUD bar comes from the battle HUD through <see cref="spawnHub"/>.
/// </summary>
public class EnemyShield : Behaviour
{
    public const string HudTag = "UIIngame";

    public event Action? shieldBreakEvent;

    public int currentHP;

    public int maxHP;

    public EnemyHub? enemyHub;

    public Transform? transAnchorHub;

    /// <summary>The battle HUD's object, found by its tag at set-up.</summary>
    public GameObject? uIIngame;

    /// <summary>The HUD's normal-bar spawn; the HUD sets it.</summary>
    public static Func<Transform, EnemyHub?>? spawnHub;

    public void Setup(int hp)
    {
        uIIngame = GameObject.FindWithTag(HudTag);
        currentHP = maxHP = hp;
    }

    public void SetupHubEnemy()
    {
        if (transAnchorHub != null && spawnHub != null)
        {
            enemyHub = spawnHub(transAnchorHub);
        }
    }

    public void ShowShield() => currentHP = maxHP;

    public void OnDamage(int damage)
    {
        currentHP -= damage;
        if (currentHP <= 0)
        {
            shieldBreakEvent?.Invoke();
        }
        Log.Info("Update Hub");
    }
}
