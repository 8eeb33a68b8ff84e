namespace Tarnwick.Engine.Input;

/// <summary>
/// Held, pressed and released states of a set of keys or buttons, stepped once a frame from the transitions queued
/// since the last. One pressed and released within a frame shows as pressed this frame and released the next, so no
/// press goes unnoticed. The owner serialises <see cref="Enqueue"/> and <see cref="TakeQueued"/> with its own lock.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly List<(int Index, bool Down)> queue = [];
    private readonly List<(int Index, bool Down)> work = [];
    private readonly bool[] held = new bool[count];
    private readonly bool[] pressed = new bool[count];
    private readonly bool[] released = new bool[count];
    private readonly bool[] releasePending = new bool[count];

    public bool IsDown(int index) => held[index];

    public bool WasPressed(int index) => pressed[index];

    public bool WasReleased(int index) => released[index];

    public void Enqueue(int index, bool down) => queue.Add((index, down));

    /// <summary>Moves the queued transitions aside for the next <see cref="Step"/>.</summary>
    public void TakeQueued()
    {
        work.Clear();
        work.AddRange(queue);
        queue.Clear();
    }

    /// <summary>Applies the transitions taken; <paramref name="releaseAll"/> drops them and lets go of everything held.</summary>
    public void Step(bool releaseAll)
    {
        for (var i = 0; i < count; i++)
        {
            pressed[i] = false;
            released[i] = releasePending[i];
            if (releasePending[i])
            {
                held[i] = false;
                releasePending[i] = false;
            }
        }
        if (releaseAll)
        {
            work.Clear();
            for (var i = 0; i < count; i++)
            {
                released[i] |= held[i];
                held[i] = false;
            }
        }
        foreach (var (i, down) in work)
        {
            if (down && !held[i])
            {
                held[i] = true;
                pressed[i] = true;
            }
            else if (!down && held[i])
            {
                if (pressed[i])
                {
                    releasePending[i] = true;
                }
                else
                {
                    held[i] = false;
                    released[i] = true;
                }
            }
        }
    }

    public void Reset()
    {
        queue.Clear();
        work.Clear();
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(releasePending);
    }
}
