namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>The slot a vehicle action runs in: an attack and a drop at one node run side by side.</summary>
public enum TransporterActionType
{
    Locomotion = 1,
    Attack = 2,
}
