using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// The battle bot's hands on the controls: the keys, the aiming finger and, at a person's pace, the mouse buttons.
/// Every command is input queued for the next frame.
/// </summary>
internal sealed class BotHands(BotPace pace)
{
    // Frames the finger and keys rest after a command, so its effect shows before the next decision: counted in
    // frames, as the game takes the input in frames whatever their length.
    private const int KeyRest = 3;

    private bool dragging;
    private Vector2 finger;
    private bool firing;
    private int keyRest;
    private bool rightHeld;

    /// <summary>The spot of the screen no HUD control covers, where the aiming drag starts.</summary>
    public static Vector2 DragSpot => new(Screen.Width * 0.62f, Screen.Height * 0.4f);

    /// <summary>The trigger is held down.</summary>
    public bool Firing => firing;

    /// <summary>The right mouse button is held: a person aiming out of the cover.</summary>
    public bool RightHeld => rightHeld;

    /// <summary>The last command's effect is still to show; counts one frame of the rest down.</summary>
    public bool Resting()
    {
        var resting = keyRest > 0;
        keyRest = Math.Max(0, keyRest - 1);
        return resting;
    }

    public void Press(Key key)
    {
        Keyboard.Enqueue(key, down: true);
        Keyboard.Enqueue(key, down: false);
        keyRest = KeyRest;
    }

    public void Fire(bool down)
    {
        if (down == firing)
        {
            return;
        }
        firing = down;
        if (pace == BotPace.Human)
        {
            Mouse.EnqueueButton(MouseButton.Left, down);
        }
        else
        {
            Keyboard.Enqueue(Key.Space, down);
        }
    }

    /// <summary>Lifts the finger and the trigger.</summary>
    public void Release()
    {
        Fire(false);
        if (dragging)
        {
            TouchInput.Enqueue(0, PointerEventKind.Up, finger);
            dragging = false;
        }
    }

    /// <summary>Lifts the finger, the trigger and the right mouse button: the hands off the controls.</summary>
    public void LetGo()
    {
        Release();
        if (rightHeld)
        {
            Mouse.EnqueueButton(MouseButton.Right, down: false);
            rightHeld = false;
        }
    }

    // Out of the cover with the right button held. Held already (a reload or a walk took the player down under
    // it), it is let go first and pressed again at the next decision.
    public void StepOut()
    {
        Mouse.EnqueueButton(MouseButton.Right, down: !rightHeld);
        rightHeld = !rightHeld;
        keyRest = KeyRest;
    }

    // Into the cover: for a person, letting go of the right button when it holds the aim.
    public void TakeCover()
    {
        if (rightHeld)
        {
            Mouse.EnqueueButton(MouseButton.Right, down: false);
            rightHeld = false;
            keyRest = KeyRest;
            return;
        }
        Press(Key.C);
    }

    // One frame of the aiming drag by the angles (yaw right, pitch down) the crosshair is off its aim point; false
    // in the frame the finger first goes down.
    public bool Drag(Vector2 error)
    {
        if (!dragging)
        {
            finger = DragSpot;
            TouchInput.Enqueue(0, PointerEventKind.Down, finger);
            dragging = true;
            return false;
        }
        // Screen pixels per degree follow the input's sensitivity and the camera's turn speeds.
        var sensitivity = InputManager.instance?.sensitivity ?? 1f;
        var dx = Math.Clamp(error.X / (0.1f * 0.9f * sensitivity) * 0.6f, -60f, 60f);
        var dy = Math.Clamp(error.Y / (0.1f * sensitivity) * 0.6f, -60f, 60f);
        finger += new Vector2(dx, dy);
        if (finger.X < 100f || finger.X > Screen.Width - 100f || finger.Y < 150f || finger.Y > Screen.Height - 150f)
        {
            TouchInput.Enqueue(0, PointerEventKind.Up, finger);
            dragging = false;
        }
        else
        {
            TouchInput.Enqueue(0, PointerEventKind.Move, finger);
        }
        return true;
    }
}
