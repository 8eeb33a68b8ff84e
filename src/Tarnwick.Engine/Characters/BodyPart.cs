namespace Tarnwick.Engine.Characters;

/// <summary>The bones of a humanoid rig; each carries a hit box.</summary>
public enum BodyPart
{
    Hips,
    Spine,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    UpperLegLeft,
    LowerLegLeft,
    UpperLegRight,
    LowerLegRight,
}
