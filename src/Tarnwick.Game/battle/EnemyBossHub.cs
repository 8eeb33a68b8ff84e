namespace Tarnwick.Game.Battle;

/// <summary>The boss health bar: the normal bar's behaviour on its own, larger template.</summary>
public class EnemyBossHub : EnemyNormalHub
{
}
