namespace Tarnwick.Game.Combat;

/// <summary>The health-kit injection as the weapon set starts and cancels it; the player rig provides it.</summary>
public interface IInjectionAction
{
    bool IsInjection { get; }

    /// <summary>Plays the injection; the callback runs when it has finished.</summary>
    void OnPlayAnim(Action callback);

    /// <summary>Cancels a running injection; its callback does not run.</summary>
    void OnEndInjection();
}
