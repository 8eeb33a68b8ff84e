namespace Tarnwick.Game.Profile;

/// <summary>Progress in the live events of one server event start.</summary>
public class PlayerEventData
{
    public string? timeStartEvent;
    public Dictionary<string, CollectEventData> dicCollectEventData = new();
    public Dictionary<string, ProgressEventData> dicProgressEventData = new();
}
