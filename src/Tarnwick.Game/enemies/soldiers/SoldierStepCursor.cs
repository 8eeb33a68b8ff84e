namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// Where a runner stands in one list step of its big step. Its completion delegate is made once and reused by
/// every step it hands out, so running a plan allocates nothing per step.
/// </summary>
public sealed class SoldierStepCursor
{
    public SoldierStepCursor(Action<SoldierStepCursor> onStepDone)
    {
        ArgumentNullException.ThrowIfNull(onStepDone);
        Done = _ => onStepDone(this);
    }

    public SoldierDataListStep? list;

    /// <summary>The step of <see cref="list"/> running now; -1 before the first.</summary>
    public int index = -1;

    public Action<object?> Done { get; }
}
