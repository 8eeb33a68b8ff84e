namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The soldier's bravery decider: the shared fuzzy evaluation of an input fraction; its curves and targets are template data.</summary>
public class FuzzyBraveSoldier : FuzzyLogicComputer
{
    public override float EvaluateStatements(float inputValuePercent) => Evaluate(inputValuePercent);
}
