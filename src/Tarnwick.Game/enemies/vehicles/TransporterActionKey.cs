namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>The vehicle actions; the humvee uses Attack and Drop, the helicopter its own two.</summary>
public enum TransporterActionKey
{
    Attack = 2,
    Drop = 3,
    HelicopterAttack = 4,
    HelicopterDrop = 5,
    Stop = 6,
}
