namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The base of every zombie kind: its move speeds, and whether it may still hurt the player and report its death.</summary>
public class ZombieControl : EnemyControl
{
    public float speedWalk = 1.1f;

    public float speedWalk_Fast = 2f;

    public float speedCrawl = 0.6f;

    public float speedRun = 4f;

    /// <summary>Cleared by the end of the mission: from then on the zombie's hits cost nothing and its death is not reported.</summary>
    public bool isZombieWin = true;
}
