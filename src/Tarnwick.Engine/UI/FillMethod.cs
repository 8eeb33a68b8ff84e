/*
 * Names the directions of a fill: along one axis, or around a full circle.
 */
namespace Tarnwick.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
