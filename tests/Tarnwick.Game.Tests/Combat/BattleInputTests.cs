/*
 * Drives InputManager with simulated touches and keys on a small HUD that has one button in the
 * middle of the screen. Touches are judged by deltaMouse, the drag of the current frame, and by
 * idFingerDrag, the finger that aims, or -1 for none. Keys are judged by the static events, which
 * the handlers at the end turn into text in a shared list. Input is only acted on when the host
 * steps, so the tests step after each change they want noticed.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Combat;

public sealed class BattleInputTests : IDisposable
{
    /// <summary>
    /// Free lies clear of the 400 by 400 button centred on the screen, while OnButton is its
    /// middle, so an offset of 50 each way is still on the button.
    /// </summary>
    private static readonly Vector2 Free = new(300f, 250f);
    private static readonly Vector2 OnButton = new(960f, 540f);
    private readonly HeadlessHost host = new();
    private readonly List<string> commands = [];

    public BattleInputTests()
    {
        // The HUD has to exist before the first step, which lets the input manager start up before
        // a test touches anything.
        host.Boot(BuildHud);
        InputManager.OnFireEvent += OnFire;
        InputManager.OnReloadEvent += OnReload;
        InputManager.OnChangePlayerCoverEvent += OnCover;
        host.Step();
    }

    // The fire button in the middle of the screen and the battle's input manager.
    private static void BuildHud()
    {
        var canvas = UiFactory.Canvas("Hud", 10);
        var fire = UiFactory.Button("BtnFire", canvas.Transform, "FIRE");
        ((RectTransform)fire.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        new GameObject("InputManager").AddComponent<InputManager>();
        // The lock is static and some tests turn it on, so each HUD starts with it off.
        InputManager.isLockControl = false;
    }

    public void Dispose()
    {
        // The events are static and would go on calling this instance's handlers after the test.
        InputManager.OnFireEvent -= OnFire;
        InputManager.OnReloadEvent -= OnReload;
        InputManager.OnChangePlayerCoverEvent -= OnCover;
        host.Dispose();
    }

    [Theory]
    [MemberData(nameof(DeviceClasses.Names), MemberType = typeof(DeviceClasses))]
    public void The_stored_sensitivity_scales_the_drag_by_the_device_class(string name)
    {
        var device = DeviceClasses.Named(name);
        // The device class is a property of the machine, so the case needs a host and world of its
        // own. The input manager is reached through played.Run, which acts on that host and not on
        // the fixture's.
        using var played = new HeadlessHost(machine: device.Machine, world: new World());
        played.Boot(BuildHud);
        played.Step();
        played.Run(() => InputManager.instance!.SettingSensitive(0.5f));

        played.TouchDown(Free);
        played.Step();
        // A finger that has just landed has no earlier position, so its first frame gives no drag.
        Assert.Equal(Vector3.Zero, played.Run(() => InputManager.deltaMouse));
        played.TouchMove(Free + new Vector2(12f, 0f));
        played.Step();
        var drag = played.Run(() => InputManager.deltaMouse);
        // DragFactor is the whole factor at the 0.5 setting made above: the 12-unit move is
        // multiplied by it and by nothing else.
        Assert.Equal(12f * device.DragFactor, drag.X, 4);
        Assert.Equal(0f, drag.Z);
        played.Step();
        // The finger is still down but has not moved, so the drag falls back to zero and does not
        // repeat the last value.
        Assert.Equal(Vector3.Zero, played.Run(() => InputManager.deltaMouse));
    }

    public static TheoryData<string, bool, bool, bool> FingerRules => new()
    {
        // case, first finger starts on the button, a second finger starts on free space, locked; aims?
        { "a press on free space aims", false, false, false },
        { "a press on a button never aims", true, false, false },
        { "a second free finger aims while one holds the button", true, true, false },
        { "the lock stops the aiming", false, false, true },
    };

    [Theory]
    [MemberData(nameof(FingerRules))]
    public void Only_a_finger_that_starts_on_free_space_aims(string name, bool firstOnButton, bool secondFree, bool locked)
    {
        InputManager.isLockControl = locked;
        var first = firstOnButton ? OnButton + new Vector2(50f, 50f) : Free;
        host.TouchDown(first, finger: 0);
        if (secondFree)
        {
            host.TouchDown(Free, finger: 1);
        }
        host.Step();
        // Touch y grows downwards, so moving by -20 is a drag up the screen and gives a positive
        // deltaMouse.Y.
        host.TouchMove(first + new Vector2(0f, -20f), finger: 0);
        if (secondFree)
        {
            host.TouchMove(Free + new Vector2(0f, -20f), finger: 1);
        }
        host.Step();

        // For the third case this is true, because the second finger is free although the first is
        // on the button, and the aiming finger must be 1. A lone free finger must be 0, and a case
        // that does not aim -1.
        var aims = !locked && (!firstOnButton || secondFree);
        Assert.True(aims == (InputManager.deltaMouse.Y > 0f), name);
        Assert.Equal(aims ? (secondFree ? 1 : 0) : -1, InputManager.instance!.idFingerDrag);
    }

    [Fact]
    public void An_aiming_finger_that_slides_onto_a_button_stops_aiming_and_only_a_new_press_aims_again()
    {
        host.TouchDown(Free, finger: 0);
        host.Step();
        host.TouchMove(OnButton + new Vector2(50f, 50f), finger: 0);
        host.Step();
        Assert.Equal(-1, InputManager.instance!.idFingerDrag);
        // Going back to free space without lifting does not win the aim back. The further 30-unit
        // move makes a drag that would show if it had.
        host.TouchMove(Free, finger: 0);
        host.Step();
        host.TouchMove(Free + new Vector2(30f, 0f), finger: 0);
        host.Step();
        Assert.Equal(Vector3.Zero, InputManager.deltaMouse);

        // Finger 0 is still down, so aiming returns through a new press alone and not because the
        // old finger was lifted.
        host.TouchDown(Free, finger: 1);
        host.Step();
        Assert.Equal(1, InputManager.instance.idFingerDrag);
    }

    [Fact]
    public void A_drag_that_starts_on_an_ignoring_control_never_aims_even_off_the_control()
    {
        var control = GameObject.Find("BtnFire")!.AddComponent<JoyStickIgnoreTouch>();
        host.TouchDown(OnButton, finger: 0);
        host.Step();
        // Eight equal moves of 82.5 across and 36.25 in height carry the finger from the button to
        // free space, and the drag must be zero at each stop, also once it is off the control.
        for (var i = 1; i <= 8; i++)
        {
            host.TouchMove(Vector2.Lerp(OnButton, Free, i / 8f), finger: 0);
            host.Step();
            Assert.Equal(Vector3.Zero, InputManager.deltaMouse);
        }
        Assert.NotNull(control.DraggingIcon);
        Assert.Equal(-1, InputManager.instance!.idFingerDrag);
        host.TouchUp(Free, finger: 0);
        // The icon lasts as long as the drag and is gone within two frames of the release.
        host.Step(2);
        Assert.Null(control.DraggingIcon);
    }

    [Fact]
    public void Keys_raise_the_button_events_and_the_lock_silences_them()
    {
        host.KeyDown(Key.Space);
        host.Step();
        host.KeyUp(Key.Space);
        host.Step();
        host.PressKey(Key.R);
        host.PressKey(Key.D);
        host.PressKey(Key.Left);
        // D is the move to the right (True) and the left arrow the move to the left (False).
        Assert.Equal(["fire True", "fire False", "reload", "cover True", "cover False"], commands);

        commands.Clear();
        InputManager.isLockControl = true;
        host.PressKey(Key.Space);
        host.PressKey(Key.R);
        // The static calls are silenced as well as the keys, so the lock holds for whatever raises
        // these events and not just for the keyboard.
        InputManager.OnFire(true);
        InputManager.OnReload();
        Assert.Empty(commands);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_still_seen()
    {
        // Both changes come before the step, so reading only the key's state at the frame would
        // find it up and miss the press. Two steps leave room for the release to be reported a
        // frame later.
        host.KeyDown(Key.Space);
        host.KeyUp(Key.Space);
        host.Step(2);
        Assert.Equal(["fire True", "fire False"], commands);
    }

    private void OnFire(bool down) => commands.Add("fire " + down);

    private void OnReload() => commands.Add("reload");

    private void OnCover(bool right) => commands.Add("cover " + right);
}
