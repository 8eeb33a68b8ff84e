/*
 * Checks where layout groups place their children and how large they make them. Expected positions
 * are the centres of children measured from the parent's top left corner, with y negative
 * downwards. Most tests force a canvas update and read the result at once; one relies on the frame
 * loop alone, to show that groups which appear late are picked up without a forced update.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void AVerticalGroupStacksActiveChildrenAndItsFitterGrowsWithThem()
    {
        var ui = new UiFixture();
        // Starts with no height, so the whole height below comes from the fitter.
        var list = UiFactory.Node("List", ui.Canvas.Transform).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 0f));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.Padding = new RectOffset(5f, 5f, 20f, 20f);
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var row = UiFactory.Image("Row" + i, list, Color.White).RectTransform;
            row.SizeDelta = new Vector2(100f, 50f);
            rows.Add(row);
        }

        Canvas.ForceUpdateCanvases();
        // Padding of 20 above and below, three rows of 50 and two gaps of 10 make 210.
        Assert.Equal(20f + 150f + 20f + 20f, list.Rect.Height);
        Assert.Equal(new Vector2(5f + 50f, -20f - 25f), rows[0].AnchoredPosition);
        // The second row starts one row and one gap lower, at 20 + 60, and its centre is another
        // 25 down.
        Assert.Equal(-20f - 60f - 25f, rows[1].AnchoredPosition.Y);

        // An inactive row takes neither space nor a gap, which leaves 150. Moving the last row to
        // the front must give it the first slot, as order follows the siblings.
        rows[1].GameObject.SetActive(false);
        rows[2].SetAsFirstSibling();
        Canvas.ForceUpdateCanvases();
        Assert.Equal(20f + 100f + 10f + 20f, list.Rect.Height);
        Assert.Equal(-20f - 25f, rows[2].AnchoredPosition.Y);
    }

    [Fact]
    public void GroupsAddedOrShownAfterTheFirstFramesAreLaidOutByTheFrameLoop()
    {
        var ui = new UiFixture();
        var shown = UiFactory.Node("Shown", ui.Canvas.Transform).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 100f));
        // Hidden before its group is added, so that group is first active when the object is shown
        // later.
        shown.GameObject.SetActive(false);
        shown.GameObject.AddComponent<HorizontalLayoutGroup>();
        var added = UiFactory.Node("Added", ui.Canvas.Transform).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 100f));
        var cells = new List<RectTransform>();
        foreach (var parent in new[] { shown, added })
        {
            for (var i = 0; i < 2; i++)
            {
                var cell = UiFactory.Node("Cell" + i, parent);
                cell.SizeDelta = new Vector2(100f, 20f);
                cells.Add(cell);
            }
        }
        // These frames let the first layout pass go by, so the changes below cannot profit from
        // it.
        ui.Step(3);

        shown.GameObject.SetActive(true);
        added.GameObject.AddComponent<HorizontalLayoutGroup>();
        // One ordinary frame must be enough; no canvas update is forced here.
        ui.Step();

        // Each row puts its second cell beside the first.
        Assert.Equal(50f, cells[0].AnchoredPosition.X);
        Assert.Equal(150f, cells[1].AnchoredPosition.X);
        Assert.Equal(50f, cells[2].AnchoredPosition.X);
        Assert.Equal(150f, cells[3].AnchoredPosition.X);
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeft()
    {
        var ui = new UiFixture();
        var grid = UiFactory.Node("Grid", ui.Canvas.Transform).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(330f, 400f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 80f);
        layout.Spacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.Node("Cell" + i, grid)).ToList();

        Canvas.ForceUpdateCanvases();

        // Three columns fit in 330: cells 0-2 on the first row, 3-4 on the second.
        Assert.Equal(new Vector2(50f, -40f), cells[0].AnchoredPosition);
        // Three columns need 3 * 100 + 2 * 10 = 320 of the 330 units. The third starts at 220, so
        // its centre is at 270.
        Assert.Equal(new Vector2(270f, -40f), cells[2].AnchoredPosition);
        // The second row lies one cell and one gap lower: -(80 + 10) - 40 = -130.
        Assert.Equal(new Vector2(50f, -130f), cells[3].AnchoredPosition);
        Assert.Equal(new Vector2(100f, 80f), cells[4].Rect.Size);
    }

    [Fact]
    public void AHorizontalGroupCanSpreadItsChildrenOverItsWidth()
    {
        var ui = new UiFixture();
        var row = UiFactory.Node("Row", ui.Canvas.Transform).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 100f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = true;
        var a = UiFactory.Node("A", row);
        var b = UiFactory.Node("B", row);
        // These sizes must be overridden: with width and height controlled and expanded, each
        // child gets half of 600 and the full height of 100.
        a.SizeDelta = b.SizeDelta = new Vector2(100f, 20f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector2(300f, 100f), a.Rect.Size);
        // The second half starts at 300, and its centre is 150 further on.
        Assert.Equal(450f, b.AnchoredPosition.X);
    }
}
