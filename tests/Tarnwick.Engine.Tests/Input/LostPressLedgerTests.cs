using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Tests.Input;

public sealed class LostPressLedgerTests
{
    // One poll: presses the X server reported, whether the polled state showed the button going down, and whether
    // it is held at the poll's end. 'L' in the expected string marks a poll that raises a lost press.
    public static TheoryData<string, (int Reported, bool Seen, bool Down)[], string> Cases => new()
    {
        { "a press and release between two polls", [(1, false, false), (0, false, false), (0, false, false)], "-L-" },
        { "a press the polled state shows a poll later", [(1, false, false), (0, true, true), (0, false, false)], "---" },
        { "a press the polled state shows first", [(0, true, true), (1, false, true), (0, false, false), (0, false, false)], "----" },
        { "a double click, the first press shown, the second lost", [(0, true, true), (2, false, false), (0, false, false), (0, false, false)], "--L-" },
        { "two lost presses, one a poll", [(2, false, false), (0, false, false), (0, false, false), (0, false, false)], "-LL-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reported_press_unmatched_for_a_whole_poll_with_the_button_up_was_lost(string story, (int Reported, bool Seen, bool Down)[] polls, string expected)
    {
        var ledger = new LostPressLedger(1);
        var marks = new char[polls.Length];
        for (var i = 0; i < polls.Length; i++)
        {
            var (reported, seen, down) = polls[i];
            if (seen)
            {
                ledger.Seen(0);
            }
            ledger.Reported(0, reported);
            marks[i] = ledger.TakeLost(0, down) ? 'L' : '-';
        }
        Assert.True(expected == new string(marks), $"{story}: {new string(marks)}");
    }

    [Fact]
    public void A_held_button_holds_back_a_lost_press_until_it_comes_up_and_clearing_forgets_it()
    {
        var ledger = new LostPressLedger(2);
        ledger.Reported(1, 1);
        Assert.False(ledger.TakeLost(1, down: false));
        // Held again before the press was matched (a click, then a press that stays): raised once it comes up.
        Assert.False(ledger.TakeLost(1, down: true));
        Assert.True(ledger.TakeLost(1, down: false));
        Assert.False(ledger.TakeLost(0, down: false));

        ledger.Reported(0, 1);
        ledger.Clear();
        ledger.TakeLost(0, down: false);
        Assert.False(ledger.TakeLost(0, down: false));
    }
}
