namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>List steps started together; the plan moves on once every step of every list has finished.</summary>
public class SoldierDataBigStep
{
    public List<SoldierDataListStep> bigSteps = [];
}
