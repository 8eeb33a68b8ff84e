namespace Tarnwick.Game.Profile;

/// <summary>A won zombie mission.</summary>
public class MissionZombieData
{
    public int id;
    public int star;
}
