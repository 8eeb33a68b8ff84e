using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The live-event log: battles report what they collect, and the running live events count it.</summary>
public class EventLogManager : SingletonMono<EventLogManager>
{
    public MatchDataEvent currentMatchDataEvent = new();

    public event Action<DataEventCollect>? OnDataCollect;

    /// <summary>Passes the record to every live event listening; nothing happens when none is.</summary>
    public void CollectData(DataEventCollect data) => OnDataCollect?.Invoke(data);
}
