using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Combat;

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

    /// <summary>The battle HUD, found on the object tagged "UIIngame" at set-up.</summary>
    public UIIngame? uIIngame;

    public void Setup(int hp)
    {
        uIIngame = GameObject.FindWithTag(HudTag)?.GetComponent<UIIngame>();
        currentHP = maxHP = hp;
    }

    public void SetupHubEnemy()
    {
        if (transAnchorHub != null && uIIngame != null)
        {
            enemyHub = uIIngame.SpawnEnemyHub(transAnchorHub);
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
