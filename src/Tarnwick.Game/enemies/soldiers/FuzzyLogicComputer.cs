using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The base of a soldier's fuzzy deciders: three memberships over an input fraction and a target value for each.
/// </summary>
public abstract class FuzzyLogicComputer : Behaviour
{
    public FuzzyMembership low = FuzzyMembership.Low();

    public FuzzyMembership medium = FuzzyMembership.Medium();

    public FuzzyMembership hight = FuzzyMembership.High();

    public float target_low;

    public float target_medium;

    public float target_hight;

    public float lowlValue;

    public float mediumValue;

    public float hightValue;

    public abstract float EvaluateStatements(float inputValuePercent);

    /// <summary>
    /// The weighted mean every decider uses: the high membership weighs the low target and the low membership the
    /// high target, over the summed memberships and the high target. 0 when an input is in no membership or the
    /// high target is 0, where the quotient has no value.
    /// </summary>
    protected float Evaluate(float x)
    {
        hightValue = hight.Evaluate(x);
        mediumValue = medium.Evaluate(x);
        lowlValue = low.Evaluate(x);
        var memberships = lowlValue + hightValue + mediumValue;
        if (memberships == 0f || target_hight == 0f)
        {
            return 0f;
        }
        return ((hightValue * target_low) + (mediumValue * target_medium) + (lowlValue * target_hight)) / memberships / target_hight;
    }
}
