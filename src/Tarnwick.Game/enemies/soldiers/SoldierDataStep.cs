namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>One step of a plan: an action key and the action's parameter record.</summary>
public class SoldierDataStep
{
    public SoldierActionKey keyAction;

    public required SoldierActionData data;
}
