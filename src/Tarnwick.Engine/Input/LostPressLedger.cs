namespace Tarnwick.Engine.Input;

/// <summary>
/// Finds the button presses a window's polled state never showed: a press and release that both land between two
/// polls leave the polled state up throughout. A second, event-level source reports every press; the ledger matches
/// them one for one against the presses the polled state did show, and a reported press still unmatched one whole
/// poll later, with the button up, was lost. The two sources may see the same press a poll apart in either order.
/// </summary>
internal sealed class LostPressLedger(int count)
{
    private readonly int[] reported = new int[count];
    private readonly int[] seenAhead = new int[count];
    private readonly int[] waited = new int[count];

    /// <summary>The event-level source reported presses of the button.</summary>
    public void Reported(int button, int presses)
    {
        for (var i = 0; i < presses; i++)
        {
            if (seenAhead[button] > 0)
            {
                seenAhead[button]--;
            }
            else
            {
                reported[button]++;
            }
        }
    }

    /// <summary>The polled state showed the button going down.</summary>
    public void Seen(int button)
    {
        if (reported[button] > 0)
        {
            reported[button]--;
            if (reported[button] == 0)
            {
                waited[button] = 0;
            }
        }
        else
        {
            seenAhead[button]++;
        }
    }

    /// <summary>Ends a poll; true when one press of the button was lost (the caller raises a press and a release).</summary>
    public bool TakeLost(int button, bool down)
    {
        if (reported[button] == 0)
        {
            return false;
        }
        waited[button]++;
        if (waited[button] < 2 || down)
        {
            return false;
        }
        // Another press reported with it is as old, so it is raised at the next poll.
        reported[button]--;
        if (reported[button] == 0)
        {
            waited[button] = 0;
        }
        return true;
    }

    /// <summary>Forgets everything, as after the window loses the focus.</summary>
    public void Clear()
    {
        Array.Clear(reported);
        Array.Clear(seenAhead);
        Array.Clear(waited);
    }
}
