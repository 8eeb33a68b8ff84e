/*
 * Picks the axis along which Slider and Scrollbar values grow.
 */
namespace Tarnwick.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}
