namespace Tarnwick.Game.Tables;

/// <summary>The player levels.</summary>
public class ConfigUserLevel : BNDataTable<ConfigUserLevelRecord>;
