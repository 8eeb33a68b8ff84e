/*
 * Carries the zombie's id and a grenade flag to quest handlers.
 */
namespace Tarnwick.Game.UI.Quests;

/// <summary>One zombie killed.</summary>
public class QuestActionKillZombieData : QuestActionData
{
    public int idZombie;
    public bool isGrenade;
}
