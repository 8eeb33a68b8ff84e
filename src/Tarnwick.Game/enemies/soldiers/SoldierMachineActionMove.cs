namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Walks or runs to a way-point without firing, facing the player; the point is claimed before the path is looked for.</summary>
public class SoldierMachineActionMove : SoldierMachineWalk
{
    public SoldierMachineActionMoveData? data;

    protected override SoldierMachineControl Parent => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        var mine = data = (SoldierMachineActionMoveData)dataInput;
        SoldierMotion.Claim(Parent, mine.pointPickup!);
        // Giving way in the free fight forces this soldier on, which may already have restarted this action.
        if (data != mine || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        Walk(SoldierMotion.Destination(mine.pointPickup!), mine.speedMove, callback);
    }
}
