namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>What the shield boss's shield is asked to do.</summary>
public enum StatusShield
{
    On = 1,
    Off = 2,
    Broken = 3,
}
