using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A shield's hit points with a break event. It does not clamp: every hit at or below 0 raises the event again.
/// </summary>
public class EnemyShield : Behaviour
{
    public const string HudTag = "UIIngame";

    public event Action? shieldBreakEvent;

    public int currentHP;

    public int maxHP;

    public EnemyHub? enemyHub;

    public Transform? transAnchorHub;

    public void Setup(int hp) => currentHP = maxHP = hp;

    public void SetupHubEnemy()
    {
        if (transAnchorHub != null)
        {
            enemyHub = BattleHooks.SpawnEnemyHub(transAnchorHub);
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
