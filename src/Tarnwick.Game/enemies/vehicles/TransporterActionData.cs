namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>What a vehicle action is started with.</summary>
public class TransporterActionData
{
    public TransporterControl? parent;

    /// <summary>The vehicle halts for this action.</summary>
    public bool isStop;

    /// <summary>The attack list repeats without end, and a drop does not restart the vehicle.</summary>
    public bool isAttackLoop;
}
