namespace Tarnwick.Game.Profile;

/// <summary>A shop pack already taken.</summary>
public class PacketData
{
    public int idPacket;
}
