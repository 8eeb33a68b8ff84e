namespace Tarnwick.Game.Profile;

/// <summary>The running main quest of one slot.</summary>
public class MainQuestData
{
    public int id;
    public int progress;
    public int slotId;
    public bool isLoop;
}
