namespace Tarnwick.Engine.Services;

/// <summary>
/// Scripted faults per operation: a one-shot fault is used by the next call only and goes before a
/// standing one; a standing fault holds until cleared. Without either the call runs normally.
/// </summary>
public sealed class FaultScript<TOperation> where TOperation : notnull
{
    private readonly Lock gate = new();
    private readonly Dictionary<TOperation, Queue<ServiceFault>> once = [];
    private readonly Dictionary<TOperation, ServiceFault> always = [];

    public void Once(TOperation operation, ServiceFault fault)
    {
        lock (gate)
        {
            if (!once.TryGetValue(operation, out var queue))
            {
                queue = new Queue<ServiceFault>();
                once[operation] = queue;
            }
            queue.Enqueue(fault);
        }
    }

    public void Always(TOperation operation, ServiceFault fault)
    {
        lock (gate)
        {
            always[operation] = fault;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            once.Clear();
            always.Clear();
        }
    }

    public void Clear(TOperation operation)
    {
        lock (gate)
        {
            once.Remove(operation);
            always.Remove(operation);
        }
    }

    /// <summary>The fault for the call being made now, or none.</summary>
    public ServiceFault? Take(TOperation operation)
    {
        lock (gate)
        {
            if (once.TryGetValue(operation, out var queue) && queue.Count > 0)
            {
                return queue.Dequeue();
            }
            return always.GetValueOrDefault(operation);
        }
    }
}
