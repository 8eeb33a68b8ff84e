namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>One action a vehicle runs at a node of its path.</summary>
public class TransporterDataStep
{
    public TransporterActionKey keyAction;

    public TransporterActionData data = new();
}
