namespace Tarnwick.Game.Battle;

/// <summary>The kind of mission a director ends, which names the result dialogs it ends with.</summary>
public enum MissionResultKind
{
    Campaign,
    Zombie,
    EventBoss,
    TrialGun,
}
