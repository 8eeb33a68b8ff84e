namespace Tarnwick.Game.Profile;

/// <summary>A won campaign mission.</summary>
public class MissionData
{
    public int id;
    public int star;
}
