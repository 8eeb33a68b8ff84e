namespace Tarnwick.Game.Tables;

/// <summary>The weapon trials.</summary>
public class ConfigTrialGun : BNDataTable<ConfigTrialGunRecord>;
