namespace Tarnwick.Game.Tables;

/// <summary>The vehicle kinds.</summary>
public class ConfigTransport : BNDataTable<ConfigTransportRecord>;
