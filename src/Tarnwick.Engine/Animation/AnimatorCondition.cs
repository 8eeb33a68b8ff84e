/*
 * Describes one parameter test of a transition; If and IfNot ignore Threshold.
 */
namespace Tarnwick.Engine.Animation;

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
