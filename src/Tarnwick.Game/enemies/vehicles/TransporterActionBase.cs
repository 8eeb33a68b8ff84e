using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// A vehicle action, on an object of its own under the vehicle; deactivating that object stops its routine.
/// </summary>
public class TransporterActionBase : Behaviour
{
    public TransporterActionKey keyAction;

    public TransporterActionType actionType;

    public virtual void DoAction(TransporterActionData dataInput, Action<object?>? callback)
    {
    }
}
