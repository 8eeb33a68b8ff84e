/*
 * Drives the rating, update and count-in dialogs through a booted menu rig, by button clicks and
 * the back key, and checks what is stored, what stays open and which addresses are opened. Links
 * never leave the test: a RecordingLinks replaces the static link opener and only lists what it is
 * given. The store address and the link opener are shared by the whole process, so each test
 * clears the address in a finally block and Dispose puts the opener back.
 */
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The rating prompt, the update notice and the battle count-in, answered by their buttons and the back key.</summary>
public sealed class PromptDialogTests : IDisposable
{
    private readonly MenuRig rig = new();
    /// <summary>
    /// Read when the test object is made, before a test can replace the opener, so Dispose restores
    /// the one that was there.
    /// </summary>
    private readonly ILinkOpener links = LinkOpeners.Current;

    public void Dispose()
    {
        LinkOpeners.Current = links;
        rig.Dispose();
    }

    private static bool Open(DialogIndex index) => DialogManager.instance!.GetCurrentDialog(index, out _);

    private sealed class RecordingLinks : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            // Returning true tells the caller that the link was opened, though the address is only
            // recorded.
            Opened.Add(address);
            return true;
        }
    }

    [Theory]
    [InlineData("btnRate", true, false, true)]
    [InlineData("btnNo", true, false, false)]
    [InlineData("btnLater", false, true, false)]
    [InlineData("back", false, true, false)]
    public void The_rating_prompt_ends_for_good_on_rate_or_no_and_later_restarts_its_count(string answer, bool rateStored, bool countRestarted, bool storeOpened)
    {
        rig.BootPastTutorial();
        var opened = new RecordingLinks();
        LinkOpeners.Current = opened;
        ServiceSettings.Set(StorePage.Setting, "https://store.example/tarnwick");
        try
        {
            // Starts from 4 so that a restarted count, 0, can be told from an untouched one. For
            // btnLater the row expects no Rate key, a count of 0 and no address opened.
            GameManager.instance.countRatingGame = 4;
            DialogManager.instance!.ShowDialog(DialogIndex.RatingGameDialog);
            rig.Host.RunSeconds(0.6f);
            Assert.True(Open(DialogIndex.RatingGameDialog));
            if (answer == "back")
            {
                rig.Host.PressBack();
            }
            else
            {
                rig.Click(answer);
            }
            rig.Host.RunSeconds(0.6f);
        }
        finally
        {
            // Cleared even when a check above throws, or the address would leak into the next
            // test.
            ServiceSettings.Set(StorePage.Setting, string.Empty);
        }
        Assert.False(Open(DialogIndex.RatingGameDialog));
        // Only the presence of the key is checked, not the value under it.
        Assert.Equal(rateStored, Preferences.HasKey(PrefKeys.Rate));
        Assert.Equal(countRestarted ? 0 : 4, GameManager.instance.countRatingGame);
        Assert.Equal(storeOpened ? 1 : 0, opened.Opened.Count);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("file:///etc/passwd", 0)]
    [InlineData("https://store.example/tarnwick", 1)]
    public void The_store_page_opens_only_a_web_address_that_is_set(string address, int opens)
    {
        var opened = new RecordingLinks();
        LinkOpeners.Current = opened;
        ServiceSettings.Set(StorePage.Setting, address);
        try
        {
            StorePage.Open();
        }
        finally
        {
            ServiceSettings.Set(StorePage.Setting, string.Empty);
        }
        // The address has to be both set and a web one: the empty and the file address record
        // nothing, the https one records a single opening.
        Assert.Equal(opens, opened.Opened.Count);
    }

    [Fact]
    public void A_second_count_in_replaces_the_first_and_its_end_closes_every_dialog()
    {
        rig.BootPastTutorial();
        var dialogs = DialogManager.instance!;
        var countIn = (WaitingOnlineDialog)dialogs.dicDialog[DialogIndex.WaitingOnlineDialog];
        // Opened beneath the count-in only so that the end of the count can be seen to close other
        // dialogs as well.
        dialogs.ShowDialog(DialogIndex.QuitDialog);
        dialogs.ShowDialog(DialogIndex.WaitingOnlineDialog);
        var first = 0;
        var second = 0;
        countIn.OnCountDown(() => first++);
        rig.Host.RunSeconds(2f);
        Assert.True(Open(DialogIndex.QuitDialog));
        // Replaces the callback and starts the count again, 2 s into the first one.
        countIn.OnCountDown(() => second++);
        // 4.5 s after the first call, but only 2.5 s after the second: nothing has ended yet.
        rig.Host.RunSeconds(2.7f);
        Assert.Equal(0, first + second);
        Assert.True(Open(DialogIndex.WaitingOnlineDialog));
        rig.Host.RunSeconds(2.5f);
        // By now 5.2 s have passed since the second call and 7.2 s since the first, so a first
        // count still running would have raised its counter too.
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        // The callback comes before the dialogs are gone, so they get time to finish hiding.
        rig.Host.RunSeconds(0.6f);
        Assert.False(Open(DialogIndex.WaitingOnlineDialog));
        Assert.False(Open(DialogIndex.QuitDialog));
    }

    [Fact]
    public void The_update_notice_has_no_way_back_and_its_button_goes_to_the_store()
    {
        rig.BootPastTutorial();
        var opened = new RecordingLinks();
        LinkOpeners.Current = opened;
        DialogManager.instance!.ShowDialog(DialogIndex.ForceUpdateDialog);
        rig.Host.RunSeconds(0.6f);
        rig.Host.PressBack();
        rig.Host.RunSeconds(0.6f);
        // The back key must neither close the notice nor fall through to quitting the game.
        Assert.True(Open(DialogIndex.ForceUpdateDialog));
        Assert.False(GameLoop.QuitRequested);
        // The address is set only now, so the single opening below can come only from the button.
        ServiceSettings.Set(StorePage.Setting, "https://store.example/tarnwick");
        try
        {
            rig.Click("btnUpdate");
        }
        finally
        {
            ServiceSettings.Set(StorePage.Setting, string.Empty);
        }
        Assert.Single(opened.Opened);
    }
}
