/*
 * Keeps the cell with the lowest priority in slot 0 of two parallel arrays, where the children of
 * slot i sit at 2i+1 and 2i+2. Push sifts a new entry up and Pop sifts the last entry down, moving
 * cell and priority together.
 */
namespace Tarnwick.Engine.Navigation;

/// <summary>A binary min-heap of cell indices by priority, sized once for the grid; duplicates are allowed.</summary>
internal sealed class NavHeap(int capacity)
{
    private int[] cells = new int[Math.Max(16, capacity)];
    private float[] priorities = new float[Math.Max(16, capacity)];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>The lowest priority held; only while <see cref="Count"/> is above zero.</summary>
    public float TopPriority => priorities[0];

    public void Push(int cell, float priority)
    {
        // Duplicates can outgrow the starting capacity, so both arrays double in step.
        if (Count == cells.Length)
        {
            Array.Resize(ref cells, cells.Length * 2);
            Array.Resize(ref priorities, priorities.Length * 2);
        }
        var i = Count++;
        // Larger parents slide down and the entry is written once at the end: pushing 1 onto 3, 5
        // moves 3 to slot 2 and puts 1 in slot 0.
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (priorities[parent] <= priority)
            {
                break;
            }
            cells[i] = cells[parent];
            priorities[i] = priorities[parent];
            i = parent;
        }
        cells[i] = cell;
        priorities[i] = priority;
    }

    /// <summary>
    /// Call only while Count is above zero.
    /// </summary>
    public int Pop()
    {
        var top = cells[0];
        Count--;
        if (Count == 0)
        {
            return top;
        }
        var cell = cells[Count];
        var priority = priorities[Count];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= Count)
            {
                break;
            }
            // The smaller child must rise, or it would end up below a larger sibling.
            if (child + 1 < Count && priorities[child + 1] < priorities[child])
            {
                child++;
            }
            if (priorities[child] >= priority)
            {
                break;
            }
            cells[i] = cells[child];
            priorities[i] = priorities[child];
            i = child;
        }
        cells[i] = cell;
        priorities[i] = priority;
        return top;
    }
}
