/*
 * Builds each loss dialog on a headless host, runs one step and measures the button row from the
 * buttons' rectangles.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>The loss dialogs' button row, with and without the try-again button.</summary>
public sealed class LoseDialogLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string[]> Rows => new()
    {
        { "campaign", ["btnQuit", "btnUpgrade", "btnTryAgain"] },
        { "zombie", ["btnQuit", "btnUpgrade"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_buttons_sit_in_one_row_centred_on_the_panel_without_overlapping(string kind, string[] names)
    {
        GameObject dialog = null!;
        host.Boot(() => dialog = kind == "zombie" ? LoseZombieDialog.Build() : LoseDialog.Build());
        host.Step(1);

        var buttons = dialog.GetComponentsInChildren<Button>(includeInactive: true);
        // Compares the order too; the edge and spacing checks below rely on the names running from
        // left to right.
        Assert.Equal(names, buttons.Select(b => b.GameObject.Name).ToArray());
        var rects = buttons.Select(b => b.RectTransform).ToArray();
        Assert.All(rects, r => Assert.Equal(rects[0].AnchoredPosition.Y, r.AnchoredPosition.Y));
        // The outer edges cancel out when the row is centred on zero: edges at -320 and 320 add up
        // to 0, while a row shifted by 10 gives 20.
        var left = rects[0].AnchoredPosition.X - (rects[0].SizeDelta.X / 2f);
        var right = rects[^1].AnchoredPosition.X + (rects[^1].SizeDelta.X / 2f);
        Assert.Equal(0f, left + right, 3);
        for (var i = 1; i < rects.Length; i++)
        {
            // Compares centre distances with a width, which for equally wide buttons means their
            // edges do not cross. A wrong order gives a negative distance and fails as well.
            Assert.True(rects[i].AnchoredPosition.X - rects[i - 1].AnchoredPosition.X >= rects[i].SizeDelta.X, $"{names[i]} overlaps {names[i - 1]}");
        }
    }
}
