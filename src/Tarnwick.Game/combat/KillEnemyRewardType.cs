namespace Tarnwick.Game.Combat;

/// <summary>The kinds of kill-reward pop-up; the value indexes the pop-up's captions.</summary>
public enum KillEnemyRewardType
{
    Headshot = 0,
    DoubleKill = 1,
    TripleKill = 2,
    UltraKill = 3,
    Rampageee = 4,
    MultiKill = 5,
}
