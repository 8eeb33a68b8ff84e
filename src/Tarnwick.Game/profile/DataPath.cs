/*
 * Gives the slash-separated addresses that DataStoreControl hands to its store to read or replace
 * parts of the profile tree. DataLocalModel resolves them from the PlayerData root through
 * ProfileTree and, after a write, raises the change event under the same text, so a path is both
 * address and event key. A path that leads nowhere shows only at run time, as a logged error with
 * a null read or a false callback.
 */
namespace Tarnwick.Game.Profile;

/// <summary>
/// Paths of member names below <see cref="PlayerData"/>, separated by '/', through which the stores read and
/// replace parts of the tree. A dictionary entry is addressed by appending "/" and the entry's key.
/// </summary>
public static class DataPath
{
    public const string PLAYER_INFO_DATA = "playerInfoData";
    public const string PLAYER_INFO_DATA_DEVICE = "playerInfoData/deviceID";
    public const string PLAYER_INFO_DATA_TIMELOGIN = "playerInfoData/timeLogin";
    /// <summary>
    /// Holds a dictionary despite its name; writing entry "K_5" raises the change event on
    /// "playerMarketData/listMarketData/K_5".
    /// </summary>
    public const string PLAYER_MARKET_DATA = "playerMarketData/listMarketData";
    public const string PLAYER_TIMERESET_MARKET_DATA = "playerMarketData/timeResetMarket";
    public const string PLAYER_OBJECT_DATA = "playerObjData";
    public const string PLAYER_ITEM_DATA = "playerObjData/playerItemData/dicItemData";
    public const string PLAYER_ITEMBATTLE_DATA = "playerObjData/playerItemBattleData/dicItemBattleData";
    public const string PLAYER_MATERIAL_DATA = "playerObjData/playerMaterialData/dicMaterialData";
    public const string PLAYER_SKIN_DATA = "playerObjData/playerSkinData/dicSkinPartData";
    public const string PLAYER_WEAPON_AVAILABLE_DATA = "playerWeaponData/dicAvailableWeapon";
    public const string PLAYER_WEAPONSLOT1_DATA = "playerWeaponData/weaponDataSlot1";
    /// <summary>
    /// Below version 0.5 the start-up reset rule keeps a profile with at most two available weapons
    /// only if this slot is filled.
    /// </summary>
    public const string PLAYER_WEAPONSLOT2_DATA = "playerWeaponData/weaponDataSlot2";
    public const string PLAYER_DATETIME_CHEST_DATA = "playerDateTimeData/dicChestFreeTime";
    public const string PLAYER_DATETIME_CAMPAIGN_DATA = "playerDateTimeData/dicCampaignDateTimeData";
    public const string PLAYER_DATETIME_REFRESHQUEST_DATA = "playerDateTimeData/refreshQuestDateTimeData";
    public const string PLAYER_DAILYLOGIN_DATA = "playerDailyLoginData";
    public const string PLAYER_MAINQUEST_DATA = "playerQuestObjectData/playerMainQuestData";
    public const string PLAYER_DAILYQUEST_DATA = "playerQuestObjectData/playerDailyQuestData";
    public const string PLAYER_ACHIEVEMENT_DATA = "playerQuestObjectData/playerAchievementData";
    public const string PLAYER_CAMPAIGN_DATA = "playerCampaignData/dicCampaignData";
    /// <summary>
    /// Ends at an int, not a record; GetIdCurrentCampaign turns a failed read into 0.
    /// </summary>
    public const string PLAYER_IDCURRENTCAMPAIGN_DATA = "playerCampaignData/idCurrentCampaign";
    public const string PLAYER_TUTORIAL_DATA = "playerTutorialData";
    public const string PLAYER_PACKET_DATA = "playerPacketData/dicPacket";
    public const string PLAYER_EVENT_DATA = "playerEventData";
    /// <summary>
    /// Lies below PLAYER_EVENT_DATA, so in local mode writing that whole record also reaches
    /// listeners registered here.
    /// </summary>
    public const string PLAYER_COLLECTEVENT_DATA = "playerEventData/dicCollectEventData";
    public const string PLAYER_PROGRESSEVENT_DATA = "playerEventData/dicProgressEventData";
    public const string PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA = "playerCampaignZombieData/idCurrentCampaignZombie";
    public const string PLAYER_CAMPAIGNZOMBIE_DATA = "playerCampaignZombieData/dicCampaignZombieData";
    public const string PLAYER_TRIALGUN_DATA = "playerTrialGunData";
}
