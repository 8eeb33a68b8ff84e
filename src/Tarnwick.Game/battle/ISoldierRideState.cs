namespace Tarnwick.Game.Battle;

/// <summary>What the soldier detail reads of its soldier: riding a vehicle and having landed from its jump.</summary>
public interface ISoldierRideState
{
    bool isInHelicopter { get; }

    bool isInTruckCar { get; }

    bool isFinishedJump { get; }
}
