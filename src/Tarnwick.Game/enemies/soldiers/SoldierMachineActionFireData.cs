namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The parameters of a machine soldier's burst; the delay is the wait before aiming.</summary>
public class SoldierMachineActionFireData : SoldierActionData
{
    public SoldierMachineControl? parent;

    /// <summary>The long burst (6 s) instead of the short one (2.5 s).</summary>
    public bool isFireLong;
}
