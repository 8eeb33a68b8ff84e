using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One thing done in a battle that the running live events count.</summary>
public class DataEventCollect
{
    public TypeEvent typeEvent;
}
