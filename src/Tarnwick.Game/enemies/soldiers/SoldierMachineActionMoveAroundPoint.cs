namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Walks one leg to a move-around spot of the soldier's point and is done there.</summary>
public class SoldierMachineActionMoveAroundPoint : SoldierMachineWalk
{
    public SoldierMachineActionMoveAroundPointData? data;

    protected override SoldierMachineControl Parent => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierMachineActionMoveAroundPointData)dataInput;
        Walk(data.pointPickup!.GetPosMoveArround(Parent.trans.Position), data.speedMove, callback);
    }
}
