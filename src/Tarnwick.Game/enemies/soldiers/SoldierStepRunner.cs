using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// One runner of a soldier's step plan. A big step's lists run side by side, each one step after another as the
/// steps report; once every step of the big step has reported, on a later frame than it began, the runner hands
/// on to what comes next. Its cursors, their delegates and its wait are made once, so a running plan allocates
/// nothing per step.
/// </summary>
public sealed class SoldierStepRunner
{
    private readonly SoldierControl soldier;
    private readonly string routineName;
    private readonly Action onBigStepDone;
    private readonly List<SoldierStepCursor> cursors = [];
    private readonly Action<SoldierStepCursor> onStepDone;
    private readonly RoutineTicker ticker;

    // The step count that ends the current big step and the frame it began on; None while not waiting.
    private SoldierRunnerWait wait = SoldierRunnerWait.None;

    public SoldierStepRunner(SoldierControl soldier, string routineName, Action onBigStepDone)
    {
        this.soldier = soldier;
        this.routineName = routineName;
        this.onBigStepDone = onBigStepDone;
        onStepDone = cursor =>
        {
            countDone += 1;
            DoStep(cursor);
        };
        ticker = new RoutineTicker(Tick);
        // A big step holds a move or a stay beside its attacks: two cursors cover it, made with the soldier.
        Cursor(1);
    }

    /// <summary>The runner's big steps in order.</summary>
    public List<SoldierDataBigStep> bigSteps = [];

    /// <summary>The indices of the big steps that move the soldier to another point.</summary>
    public List<int> moveSteps = [];

    /// <summary>In place of its own lists while still empty, lists a removed soldier's runner grew, from the pool.</summary>
    public void TakeSpareLists(SoldierPlanPool pool)
    {
        if (bigSteps.Count == 0)
        {
            bigSteps = pool.RoomierPlan(bigSteps);
        }
        if (moveSteps.Count == 0)
        {
            moveSteps = pool.RoomierIndices(moveSteps);
        }
    }

    /// <summary>Gives the plan and its lists to the pool; the runner is not used again.</summary>
    public void ReturnLists(SoldierPlanPool pool)
    {
        pool.Return(bigSteps);
        pool.ReturnIndices(moveSteps);
    }

    /// <summary>The big step running now; -1 before the first.</summary>
    public int index = -1;

    /// <summary>The steps of the current big step that have reported.</summary>
    public int countDone;

    /// <summary>The next big step, from the last round to the first; null when the runner has none.</summary>
    public SoldierDataBigStep? NextWrapping()
    {
        if (bigSteps.Count == 0)
        {
            return null;
        }
        index += 1;
        if (index >= bigSteps.Count)
        {
            index = 0;
        }
        return bigSteps[index];
    }

    /// <summary>Starts every list of the big step, then waits for all its steps to report.</summary>
    public void Start(SoldierDataBigStep bigStep)
    {
        var total = CountSteps(bigStep);
        wait = SoldierRunnerWait.None;
        soldier.StepStartTime = Tarnwick.Engine.Timing.Time.TimeSinceStart;
        countDone = 0;
        for (var j = 0; j < bigStep.bigSteps.Count; j++)
        {
            var cursor = Cursor(j);
            cursor.list = bigStep.bigSteps[j];
            cursor.index = -1;
            DoStep(cursor);
        }
        soldier.StopRoutine(routineName);
        soldier.IsWaitingStep = true;
        if (countDone < total)
        {
            wait = new SoldierRunnerWait(total);
            soldier.StartReusedRoutine(routineName, ticker);
            return;
        }
        soldier.IsWaitingStep = false;
        onBigStepDone();
    }

    /// <summary>Stops waiting; the steps already running are the soldier's to stop.</summary>
    public void Stop()
    {
        wait = SoldierRunnerWait.None;
        soldier.StopRoutine(routineName);
    }

    /// <summary>Notes which big steps of <paramref name="plan"/> move the soldier to another point, once for each such step.</summary>
    public void FindMoveSteps(List<SoldierDataBigStep> plan)
    {
        for (var i = 0; i < plan.Count; i++)
        {
            foreach (var ls in plan[i].bigSteps)
            {
                foreach (var step in ls.steps)
                {
                    if (step.keyAction is SoldierActionKey.Move or SoldierActionKey.Sprint or SoldierActionKey.MachineMove or SoldierActionKey.MachineSprint)
                    {
                        moveSteps.Add(i);
                    }
                }
            }
        }
    }

    /// <summary>The first moving big step after the current one; -1 when there is none.</summary>
    public int NextMoveStep()
    {
        foreach (var a in moveSteps)
        {
            if (a > index)
            {
                return a;
            }
        }
        return -1;
    }

    // Starts the cursor's next step, if its list has one; the step's report comes back through the cursor.
    private void DoStep(SoldierStepCursor cursor)
    {
        var ls = cursor.list;
        var i = cursor.index + 1;
        if (ls is null || i >= ls.steps.Count)
        {
            return;
        }
        cursor.index = i;
        var step = ls.steps[i];
        soldier.DoAction(step.keyAction, step.data, cursor.Done);
    }

    // The wait's routine body: reused for every big step.
    private bool Tick()
    {
        if (!wait.IsOver(countDone))
        {
            return wait.IsWaiting;
        }
        wait = SoldierRunnerWait.None;
        soldier.IsWaitingStep = false;
        onBigStepDone();
        return false;
    }

    private SoldierStepCursor Cursor(int slot)
    {
        while (cursors.Count <= slot)
        {
            cursors.Add(new SoldierStepCursor(onStepDone));
        }
        return cursors[slot];
    }

    private static int CountSteps(SoldierDataBigStep bigStep)
    {
        var total = 0;
        foreach (var ls in bigStep.bigSteps)
        {
            total += ls.steps.Count;
        }
        return total;
    }
}
