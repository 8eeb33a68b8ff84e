using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Icons the UI sprite dictionary may lack: a weapon's picture is generated from its model name when none is registered.</summary>
internal static class RewardIcons
{
    public static Sprite? Weapon(ConfigWeaponRecord? weapon)
    {
        if (weapon is null)
        {
            return null;
        }
        return SystemUIControl.instance.dicSpriteUI.GetValueOrDefault(weapon.prefabName)
            ?? UIPictures.Icon(weapon.prefabName);
    }
}
