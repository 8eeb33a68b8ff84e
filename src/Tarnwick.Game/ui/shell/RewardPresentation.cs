using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// How a reward looks wherever it is shown, from its table row: its icon, its name and description, and its
/// rarity marks (a material's framed background and stars, a skin's stars, on a tile drawn twice as wide). A
/// reward without a row has no name and shows no rarity.
/// </summary>
public static class RewardPresentation
{
    /// <summary>The name of the reward's icon among the UI sprites; null when its row names none.</summary>
    public static string? IconName(ObjectType type, int id) => type switch
    {
        ObjectType.gun_part => ConfigManager.instance?.configWeapon?.GetRecord(id)?.spriteGunPartName,
        ObjectType.material => ConfigManager.configMaterial?.GetRecord(id)?.image_name,
        ObjectType.skin => ConfigManager.configSkin?.GetRecord(id)?.image_name,
        ObjectType.item => ConfigManager.configItem?.GetRecord(id)?.image_name,
        ObjectType.item_battle => ConfigManager.configItemBattle?.GetRecord(id)?.image_name,
        ObjectType.gun => ConfigManager.instance?.configWeapon?.GetRecord(id)?.prefabName,
        _ => null,
    };

    /// <summary>The reward's name and description; null for a gun part, which each screen names its own way, or a reward without a row.</summary>
    public static (string Name, string Description)? Describe(ObjectType type, int id)
    {
        switch (type)
        {
            case ObjectType.material when ConfigManager.configMaterial?.GetRecord(id) is { } material:
                return (material.material_name, material.description);
            case ObjectType.skin when ConfigManager.configSkin?.GetRecord(id) is { } skin:
                return (skin.skin_name, skin.description);
            case ObjectType.item when ConfigManager.configItem?.GetRecord(id) is { } item:
                return (item.item_name, item.description);
            case ObjectType.item_battle when ConfigManager.configItemBattle?.GetRecord(id) is { } battle:
                return (battle.item_name, battle.description);
            case ObjectType.gun when ConfigManager.instance?.configWeapon?.GetRecord(id) is { } weapon:
                return (weapon.weaponName, weapon.description);
            default:
                return null;
        }
    }

    /// <summary>The rarity of a material or a skin, from 1; 0 for any other reward or one without a row.</summary>
    public static int Rarity(ObjectType type, int id) => type switch
    {
        ObjectType.material => ConfigManager.configMaterial?.GetRecord(id)?.rare ?? 0,
        ObjectType.skin => ConfigManager.configSkin?.GetRecord(id)?.rare ?? 0,
        _ => 0,
    };

    /// <summary>Whether the reward's tile is drawn twice as wide: a skin's picture is a wide one.</summary>
    public static bool IsWide(ObjectType type) => type == ObjectType.skin;

    /// <summary>
    /// Shows the reward's rarity marks on its tile and hides the ones it has not: a material's background and
    /// stars, a skin's stars (<paramref name="skinStars"/> where the tile has stars of its own for skins).
    /// Returns the rarity, 0 when it shows none.
    /// </summary>
    public static int ShowRarity(ObjectType type, int id, Image? background, Image? stars, Image? skinStars = null)
    {
        background?.GameObject.SetActive(false);
        stars?.GameObject.SetActive(false);
        skinStars?.GameObject.SetActive(false);
        var rare = Rarity(type, id);
        if (rare == 0)
        {
            return 0;
        }
        var ui = SystemUIControl.IsInstanceValid ? SystemUIControl.instance : null;
        if (type == ObjectType.material)
        {
            background?.GameObject.SetActive(true);
            stars?.GameObject.SetActive(true);
            if (background is not null && stars is not null)
            {
                ui?.SetBgRareMaterial(background, stars, rare);
            }
            return rare;
        }
        var skin = skinStars ?? stars;
        if (skin is not null)
        {
            skin.GameObject.SetActive(true);
            ui?.SetRareSkin(skin, rare);
        }
        return rare;
    }
}
