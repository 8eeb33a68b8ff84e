using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The game's spare plan steps, lists, big steps and action records. A soldier builds its plan from them as it
/// arrives and gives them back when it is removed, so the soldiers that arrive after the first deaths (and in later
/// battles) build theirs without allocating. A record is handed out again as it was left, so that the removed
/// soldier's actions read theirs unchanged until then: whoever takes one sets every field.
/// </summary>
public sealed class SoldierPlanPool
{
    private static readonly WorldSlot<SoldierPlanPool> PerWorld = new();

    /// <summary>The spares of the game running on this thread.</summary>
    public static SoldierPlanPool Current => PerWorld.Value;

    private readonly Stack<SoldierDataStep> steps = new();
    private readonly Stack<SoldierDataListStep> lists = new();
    private readonly Stack<SoldierDataBigStep> bigSteps = new();
    private readonly Dictionary<Type, Stack<SoldierActionData>> records = [];
    private readonly Stack<List<SoldierDataBigStep>> plans = new();
    private readonly Stack<List<int>> indices = new();

    // What a spare step points at, so that it keeps no removed soldier alive.
    private readonly SoldierActionData noData = new();

    public SoldierDataStep Step(SoldierActionKey key, SoldierActionData data)
    {
        if (!steps.TryPop(out var step))
        {
            return new SoldierDataStep { keyAction = key, data = data };
        }
        step.keyAction = key;
        step.data = data;
        return step;
    }

    /// <summary>An empty list of steps.</summary>
    public SoldierDataListStep List() => lists.TryPop(out var list) ? list : new SoldierDataListStep();

    /// <summary>An empty big step.</summary>
    public SoldierDataBigStep BigStep() => bigSteps.TryPop(out var bigStep) ? bigStep : new SoldierDataBigStep();

    /// <summary>A spare action record of that kind, its fields as its last soldier left them, or a new one.</summary>
    public T Record<T>() where T : SoldierActionData, new() =>
        records.TryGetValue(typeof(T), out var spare) && spare.TryPop(out var record) ? (T)record : new T();

    /// <summary>A plan list a removed soldier grew, in place of an empty one, or the empty one when none is spare.</summary>
    public List<SoldierDataBigStep> RoomierPlan(List<SoldierDataBigStep> empty) => plans.TryPop(out var spare) ? spare : empty;

    /// <summary>A list of step indices a removed soldier grew, or the empty one given.</summary>
    public List<int> RoomierIndices(List<int> empty) => indices.TryPop(out var spare) ? spare : empty;

    /// <summary>Takes back a removed soldier's list of step indices.</summary>
    public void ReturnIndices(List<int> list)
    {
        list.Clear();
        if (list.Capacity > 0)
        {
            indices.Push(list);
        }
    }

    /// <summary>Takes back every big step of a removed soldier's plan with its lists and steps, and the plan's list.</summary>
    public void Return(List<SoldierDataBigStep> plan)
    {
        foreach (var bigStep in plan)
        {
            foreach (var list in bigStep.bigSteps)
            {
                foreach (var step in list.steps)
                {
                    Keep(step.data);
                    step.data = noData;
                    steps.Push(step);
                }
                list.steps.Clear();
                lists.Push(list);
            }
            bigStep.bigSteps.Clear();
            bigSteps.Push(bigStep);
        }
        plan.Clear();
        if (plan.Capacity > 0)
        {
            plans.Push(plan);
        }
    }

    private void Keep(SoldierActionData record)
    {
        if (ReferenceEquals(record, noData))
        {
            return;
        }
        var kind = record.GetType();
        if (!records.TryGetValue(kind, out var spare))
        {
            records[kind] = spare = new Stack<SoldierActionData>();
        }
        spare.Push(record);
    }
}
