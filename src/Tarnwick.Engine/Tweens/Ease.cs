/*
 * Numbers the easing curves from zero, so an Ease left unset is Default and not Linear; inserting
 * or reordering members changes what stored numbers mean.
 */
namespace Tarnwick.Engine.Tweens;

/// <summary>Easing curves. <see cref="Default"/> stands for <see cref="Tween.DefaultEase"/>.</summary>
public enum Ease
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
