using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>The drone's first registered state, which it leaves at once for its start path.</summary>
public class DroneNormalState : FSMState
{
    public DroneControl parent = null!;
}
