using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The battle's keys, in one place: each key raises the same entry point as its battle button, so the lock and
/// the listeners treat a key exactly like a press on the screen. Fire is held like the fire button.
/// </summary>
public static class BattleKeyMap
{
    /// <summary>The key map; the README lists the same table.</summary>
    public static readonly IReadOnlyList<(Key Key, BattleCommand Command)> Bindings =
    [
        (Key.Space, BattleCommand.Fire),
        (Key.LeftControl, BattleCommand.Fire),
        (Key.Z, BattleCommand.Zoom),
        (Key.E, BattleCommand.Zoom),
        (Key.R, BattleCommand.Reload),
        (Key.A, BattleCommand.CoverLeft),
        (Key.Left, BattleCommand.CoverLeft),
        (Key.D, BattleCommand.CoverRight),
        (Key.Right, BattleCommand.CoverRight),
        (Key.C, BattleCommand.Hide),
        (Key.G, BattleCommand.Grenade),
        (Key.H, BattleCommand.HealthKit),
        (Key.Q, BattleCommand.SwitchWeapon),
        (Key.Tab, BattleCommand.SwitchWeapon),
        (Key.P, BattleCommand.Pause),
    ];

    /// <summary>Raises the commands of the keys that went down or, for fire, up this frame.</summary>
    public static void Poll()
    {
        for (var i = 0; i < Bindings.Count; i++)
        {
            var (key, command) = Bindings[i];
            if (Keyboard.WasPressed(key))
            {
                Raise(command, down: true);
            }
            else if (command == BattleCommand.Fire && Keyboard.WasReleased(key))
            {
                Raise(command, down: false);
            }
        }
    }

    private static void Raise(BattleCommand command, bool down)
    {
        switch (command)
        {
            case BattleCommand.Fire:
                InputManager.OnFire(down);
                break;
            case BattleCommand.Zoom:
                InputManager.OnZoom();
                break;
            case BattleCommand.Reload:
                InputManager.OnReload();
                break;
            case BattleCommand.CoverLeft:
                InputManager.OnChangePlayerCover(false);
                break;
            case BattleCommand.CoverRight:
                InputManager.OnChangePlayerCover(true);
                break;
            case BattleCommand.Hide:
                InputManager.OnToggleCover();
                break;
            // The item keys press the HUD's item buttons, so the amounts and refusals hold for keys too.
            case BattleCommand.Grenade:
                if (UIIngame.instance == null)
                {
                    InputManager.OnThrowGrenade();
                }
                else
                {
                    UIIngame.instance.PressItem(Tables.ItemFunctionType.grenade);
                }
                break;
            case BattleCommand.HealthKit:
                if (UIIngame.instance == null)
                {
                    InputManager.OnUseHealthKit();
                }
                else
                {
                    UIIngame.instance.PressItem(Tables.ItemFunctionType.hp_buff);
                }
                break;
            case BattleCommand.SwitchWeapon:
                InputManager.OnChangeGun();
                break;
            case BattleCommand.Pause:
                TouchInput.PressBack();
                break;
        }
    }
}
