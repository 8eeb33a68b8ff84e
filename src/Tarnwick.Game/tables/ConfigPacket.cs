namespace Tarnwick.Game.Tables;

/// <summary>The combo packs.</summary>
public class ConfigPacket : BNDataTable<ConfigPacketRecord>;
