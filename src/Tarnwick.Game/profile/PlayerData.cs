namespace Tarnwick.Game.Profile;

/// <summary>The player's whole progress: the root of the profile tree, stored and copied as one JSON text.</summary>
public class PlayerData
{
    public PlayerInfo playerInfoData = new();
    public PlayerQuestObjectData playerQuestObjectData = new();
    public PlayerDateTimeData playerDateTimeData = new();
    public PlayerMarketData playerMarketData = new();
    public PlayerDailyLoginData playerDailyLoginData = new();
    public PlayerCampaignData playerCampaignData = new();
    public PlayerWeaponData playerWeaponData = new();
    public PlayerObjectData playerObjData = new();
    public PlayerTutorialData playerTutorialData = new();
    public PlayerPacketData playerPacketData = new();
    public PlayerEventData playerEventData = new();
    public PlayerCampaignZombieData playerCampaignZombieData = new();
    public PlayerTrialGunData playerTrialGunData = new();
}
