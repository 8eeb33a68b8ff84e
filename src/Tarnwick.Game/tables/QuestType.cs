/*
 * Numbers the quest kinds 1 to 15 explicitly; 0 has no name, so a field left at its default
 * matches none of them.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Kind of quest; also selects the quest's detail table.</summary>
public enum QuestType
{
    QuestKillEnemy = 1,
    QuestWinMission = 2,
    QuestUseItem = 3,
    QuestGetItem = 4,
    QuestFreeGoldByAD = 5,
    QuestOpenChest = 6,
    QuestOpenShop = 7,
    QuestInviteFriend = 8,
    QuestPlayCoopWithFriend = 9,
    QuestPlayPvPWithFriend = 10,
    QuestUnlockUserLevel = 11,
    QuestUpgradeGun = 12,
    QuestHeadshot = 13,
    QuestCampaign = 14,
    QuestKillZombie = 15,
}
