using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One running live event: loads its rows and pictures, and reacts to the battles' reports.</summary>
public class EventObject : Behaviour
{
    /// <summary>The server event this object was made for.</summary>
    public TypeEvent typeEvent;

    public int idEvent;

    /// <summary>Set up and subscribed to the reports; an object is wired once.</summary>
    public bool isWired;

    public virtual void SetupEvent()
    {
    }

    public virtual void DataProgress(DataEventCollect data)
    {
    }
}
