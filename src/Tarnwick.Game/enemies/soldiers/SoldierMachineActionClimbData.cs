namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of the machine soldier's climb onto a ledge.</summary>
public class SoldierMachineActionClimbData : SoldierActionData
{
    public SoldierMachineControl? parent;
}
