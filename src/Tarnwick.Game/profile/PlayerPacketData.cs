namespace Tarnwick.Game.Profile;

/// <summary>The shop packs already taken, by pack id.</summary>
public class PlayerPacketData
{
    public Dictionary<string, PacketData> dicPacket = new();
}
