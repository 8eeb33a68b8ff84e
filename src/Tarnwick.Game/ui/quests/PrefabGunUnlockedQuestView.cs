/*
 * Shows a weapon row's name and picture; when the shared sprite dictionary lacks the row's prefab
 * name, the picture keeps the sprite it already had.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>A weapon the next player level unlocks, on the level panel.</summary>
public sealed class PrefabGunUnlockedQuestView : Behaviour
{
    public Image imgGun = null!;
    public Text txtNameGun = null!;

    public void Setup(ConfigWeaponRecord weapon)
    {
        txtNameGun.Value = weapon.weaponName;
        if (SystemUIControl.instance.dicSpriteUI.TryGetValue(weapon.prefabName, out var sprite))
        {
            imgGun.Sprite = sprite;
        }
    }
}
