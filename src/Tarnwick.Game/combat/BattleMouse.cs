using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The mouse as a desktop shooter's: holding the right button steps out of cover and aims with the mouse's own
/// motion, the pointer captured; the left button fires (from cover it steps out and fires, as the fire button
/// does); letting the right button go returns to cover; the wheel switches guns. A pause, a dialog, the battle's
/// end or the window losing the focus gives the pointer back and stops the aiming and the trigger.
/// </summary>
public sealed class BattleMouse
{
    private bool returning;

    /// <summary>The right button holds the aim: the pointer is captured and the mouse's motion turns the view.</summary>
    public bool Aiming { get; private set; }

    /// <summary>The left button holds the trigger.</summary>
    public bool Firing { get; private set; }

    /// <summary>Whether moving the mouse forward lowers the aim; read from the settings when the battle starts.</summary>
    public bool InvertVertical { get; set; }

    /// <summary>The stored choice of the settings' vertical inversion; off before the first setting.</summary>
    public static bool StoredInvertVertical() => Preferences.GetInt(PrefKeys.InvertAim) == 1;

    /// <summary>Reads the mouse for this frame; returns the aim's turn in drag pixels (one count of motion is one pixel).</summary>
    public Vector3 Read()
    {
        if (Interrupted())
        {
            Stop();
            return Vector3.Zero;
        }
        // The press's frame also holds the free pointer's travel to where it was pressed: the aim starts from there.
        var pressed = Mouse.WasPressed(MouseButton.Right);
        if (pressed)
        {
            Aiming = true;
            returning = false;
            Mouse.Capture();
            if (Hidden())
            {
                InputManager.OnToggleCover();
            }
        }
        if (Aiming && !Mouse.IsDown(MouseButton.Right))
        {
            Aiming = false;
            Mouse.Release();
            Trigger(false);
            returning = true;
        }
        // A left press on a battle button is that button's press, not the trigger.
        if (Mouse.WasPressed(MouseButton.Left) && (Mouse.Captured || UiSystem.Raycast(Mouse.Position) is null))
        {
            returning = false;
            Trigger(true);
        }
        else if (Firing && !Mouse.IsDown(MouseButton.Left))
        {
            Trigger(false);
        }
        if (Mouse.Wheel != 0f)
        {
            InputManager.OnChangeGun();
        }
        // The motor refuses to take cover while a shot is under way: asked again each frame until it is down.
        if (returning)
        {
            if (Hidden())
            {
                returning = false;
            }
            else
            {
                InputManager.OnToggleCover();
            }
        }
        if (!Aiming || pressed)
        {
            return Vector3.Zero;
        }
        var motion = Mouse.Motion;
        return new Vector3(motion.X, InvertVertical ? motion.Y : -motion.Y, 0f);
    }

    /// <summary>Lets go of the trigger and the aim and gives the pointer back; the player stays where he is.</summary>
    public void Stop()
    {
        Trigger(false);
        Aiming = false;
        returning = false;
        if (Mouse.Captured)
        {
            Mouse.Release();
        }
    }

    private void Trigger(bool down)
    {
        if (Firing == down)
        {
            return;
        }
        Firing = down;
        InputManager.OnFire(down);
    }

    private static bool Hidden() =>
        PlayerControl.instance?.characterMotor is { } motor && motor.MovementState == CharacterMovementState.Hiding;

    // A pause, a dialog over the battle, its end or another window in front.
    private static bool Interrupted() =>
        !Mouse.Focused || Time.TimeScale == 0f || MissionManager.IsMissionEnded || MissionHooks.IsDialogShown();
}
