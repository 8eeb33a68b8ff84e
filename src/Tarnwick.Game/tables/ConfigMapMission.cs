namespace Tarnwick.Game.Tables;

/// <summary>The campaigns.</summary>
public class ConfigMapMission : BNDataTable<ConfigMapMissionRecord>;
