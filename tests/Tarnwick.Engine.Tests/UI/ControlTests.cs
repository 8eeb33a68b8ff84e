/*
 * Works toggles, a slider and a button through taps and drags on a canvas fixture, then checks
 * both their state and the changes they report to listeners.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void TogglesInAGroupKeepOneOnAndReportChanges()
    {
        var ui = new UiFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var music = UiFactory.Toggle("Music", ui.Canvas.Transform, "Music", isOn: true);
        music.RectTransform.AnchoredPosition = new Vector2(0f, 100f);
        var sound = UiFactory.Toggle("Sound", ui.Canvas.Transform, "Sound");
        sound.RectTransform.AnchoredPosition = new Vector2(0f, -100f);
        music.Group = group;
        sound.Group = group;
        // One list for both toggles, so the order between them is checked too.
        var changes = new List<(string, bool)>();
        music.OnValueChanged.Add(v => changes.Add(("music", v)));
        sound.OnValueChanged.Add(v => changes.Add(("sound", v)));

        ui.Tap(sound.RectTransform);
        // The second tap hits a toggle that is already on. The group keeps it on, and no change is
        // reported.
        ui.Tap(sound.RectTransform);

        Assert.True(sound.IsOn);
        Assert.False(music.IsOn);
        Assert.False(music.Graphic!.Enabled);
        // The toggle that gives way reports before the one that was tapped.
        Assert.Equal([("music", false), ("sound", true)], changes);
    }

    [Fact]
    public void ASliderTakesItsValueFromWhereItIsPressedAndDragged()
    {
        var ui = new UiFixture();
        var slider = UiFactory.Slider("Sensitivity", ui.Canvas.Transform, 0f, 10f, 5f);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.Add(values.Add);
        Canvas.ForceUpdateCanvases();

        // The slider is 400 wide, centred: its left end is at x 760.
        ui.Tap(new Vector2(760f + 80f, 540f));
        // The press lands 80 of 400 units along a range of 0 to 10, which is 2.
        Assert.Equal(2f, slider.Value);
        ui.Drag(new Vector2(840f, 540f), new Vector2(240f, 0f));
        // The drag ends at x 1080, 320 units from the left end: 320 / 400 * 10 = 8. The fill
        // follows as an anchor of 0.8.
        Assert.Equal(8f, slider.Value);
        Assert.Equal(new Vector2(0.8f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(8f, values[^1]);
    }

    [Fact]
    public void AButtonUnderANonInteractableGroupIgnoresTaps()
    {
        var ui = new UiFixture();
        var panel = UiFactory.Stretched("Panel", ui.Canvas.Transform);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = UiFactory.Button("Ok", panel, "OK");
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        // Set on the panel above the button, so the button has to take the state from its
        // ancestor.
        group.Interactable = false;
        ui.Tap(button.RectTransform);
        Assert.Equal(0, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.TransitionTint);

        // The same button works again once the group allows it, so the first tap was blocked and
        // not just misplaced.
        group.Interactable = true;
        ui.Tap(button.RectTransform);
        Assert.Equal(1, clicks);
    }
}
