namespace Tarnwick.Game.Profile;

/// <summary>When a chest may next be opened for free.</summary>
public class ChestFreeTimeData
{
    public int idChest;
    public string? nextTimeFree;
}
