namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The bosses that open an introduction dialog when they enter.</summary>
public enum BossIntroductionKind
{
    Laser,
    MachineShield,
    SpiderMachine,
}
