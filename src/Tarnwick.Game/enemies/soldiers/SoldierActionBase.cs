using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// One action of a soldier, on an object of its own under the soldier. Deactivating that object is how an
/// action is stopped: its routines end and a completion not yet reported is never reported.
/// </summary>
public class SoldierActionBase : Behaviour
{
    public SoldierActionKey keyAction;

    public SoldierActionType actionType;

    /// <summary>Starts the action; it invokes <paramref name="callback"/> once when it has finished.</summary>
    public virtual void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
    }

    public virtual void KillAction(Action<object?>? callback)
    {
    }

    /// <summary>Rearms a routine's own wait, so steps that repeat allocate no new wait per yield.</summary>
    protected static WaitForSeconds Wait(ref WaitForSeconds? slot, float seconds)
    {
        slot ??= new WaitForSeconds(seconds);
        slot.Reset(seconds);
        return slot;
    }
}
