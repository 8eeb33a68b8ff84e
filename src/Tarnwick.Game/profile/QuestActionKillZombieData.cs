/*
 * Extends the base action record with the zombie's id and a grenade flag.
 */
namespace Tarnwick.Game.Profile;

/// <summary>One zombie killed.</summary>
public class QuestActionKillZombieData : QuestActionData
{
    public int idZombie;
    public bool isGrenade;
}
