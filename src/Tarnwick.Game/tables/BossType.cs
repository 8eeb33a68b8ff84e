namespace Tarnwick.Game.Tables;

/// <summary>Kind of boss or drone.</summary>
public enum BossType
{
    None = 0,
    BossMachine = 1,
    BossSpider = 2,
    BossSpiderMachine = 3,
    Drone = 4,
    BossLaser = 5,
}
