namespace Tarnwick.Game.Tables;

/// <summary>The items.</summary>
public class ConfigItem : BNDataTable<ConfigItemRecord>;
