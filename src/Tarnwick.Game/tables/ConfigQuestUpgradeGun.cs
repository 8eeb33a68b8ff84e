namespace Tarnwick.Game.Tables;

/// <summary>The upgrade-weapon quest details.</summary>
public class ConfigQuestUpgradeGun : BNDataTable<ConfigQuestUpgradeGunRecord>;
