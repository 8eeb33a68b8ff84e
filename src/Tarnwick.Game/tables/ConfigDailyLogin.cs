namespace Tarnwick.Game.Tables;

/// <summary>The daily-login calendar.</summary>
public class ConfigDailyLogin : BNDataTable<ConfigDailyLoginRecord>;
