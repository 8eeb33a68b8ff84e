namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Steps run one after another.</summary>
public class SoldierDataListStep
{
    public List<SoldierDataStep> steps = [];
}
