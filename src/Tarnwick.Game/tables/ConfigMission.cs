namespace Tarnwick.Game.Tables;

/// <summary>The campaign missions.</summary>
public class ConfigMission : BNDataTable<ConfigMissionRecord>;
