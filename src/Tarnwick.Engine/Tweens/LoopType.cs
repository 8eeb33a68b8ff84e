namespace Tarnwick.Engine.Tweens;

/// <summary>How a tween with several loops plays each one after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Every loop starts where the last ended and adds the same change again.</summary>
    Incremental,
}
