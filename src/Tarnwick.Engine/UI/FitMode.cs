/*
 * Tells ContentSizeFitter, per axis, whether to resize; the default leaves the axis alone.
 */
namespace Tarnwick.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
