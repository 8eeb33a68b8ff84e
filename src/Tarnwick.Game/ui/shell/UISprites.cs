using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The one place where the menu's sprites by name are made: the rarity frames, the fixed names the code asks
/// for and every name the tables use, each drawn by its authored picture.
/// </summary>
public static class UISprites
{
    private static readonly Vector2 IconSize = new(128f, 128f);

    /// <summary>The picture names the code asks for by name, besides the tables' own.</summary>
    public static readonly IReadOnlyList<string> FixedPictures =
    [
        "iconHandGun", "iconAutoGun", "iconShotGun", "iconSniperGun", "iconMachineGun",
        "image_Cash", "image_cash_pack_3", "image_gold_pack_4", "image_gold_pack_5", "gun_part",
        "guide_headshot", "guide_grenade", "guide_multikill", "guide_vehicle",
    ];

    /// <summary>The names the code itself asks for.</summary>
    public static IEnumerable<Sprite> Fixed()
    {
        yield return Frame("Brozone Line", new Color(0.72f, 0.45f, 0.2f));
        yield return Frame("Silver Line", new Color(0.78f, 0.8f, 0.85f));
        yield return Frame("Gold Line", new Color(1f, 0.8f, 0.2f));
        foreach (var name in FixedPictures)
        {
            yield return UIPictures.Icon(name, IconSize.Y);
        }
    }

    /// <summary>Every icon name the loaded tables hold; tables not loaded yet are skipped.</summary>
    public static IEnumerable<Sprite> FromTables()
    {
        foreach (var name in TableNames())
        {
            yield return UIPictures.Icon(name, IconSize.Y);
        }
    }

    /// <summary>The picture names the loaded tables name, sorted.</summary>
    public static SortedSet<string> TableNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        Add(names, ConfigManager.configItem?.records, static r => r.image_name);
        Add(names, ConfigManager.configItemBattle?.records, static r => r.image_name);
        Add(names, ConfigManager.configMaterial?.records, static r => r.image_name);
        Add(names, ConfigManager.configSkin?.records, static r => r.image_name);
        Add(names, ConfigManager.configAchievement?.records, static r => r.image_name);
        Add(names, ConfigManager.configQuestKillEnemy?.records, static r => r.guide_image);
        Add(names, ConfigManager.configQuestKillZombie?.records, static r => r.guide_image);
        Add(names, ConfigManager.configCollectEventItem?.records, static r => r.event_item_image);
        Add(names, ConfigManager.configProgressEventMission?.records, static r => r.mission_image);
        var manager = ConfigManager.instance;
        if (manager != null)
        {
            Add(names, manager.configPurchase?.records, static r => r.image_name);
            Add(names, manager.configWeapon?.records, static r => r.prefabName);
            Add(names, manager.configWeapon?.records, static r => r.spriteGunPartName);
            Add(names, manager.configChest?.records, static r => r.prefab_name);
            Add(names, manager.configChest?.records, static r => r.prefab_name.Length == 0 ? string.Empty : r.prefab_name + "_open_0");
        }
        return names;
    }

    private static void Add<T>(SortedSet<string> names, List<T>? records, Func<T, string> field)
    {
        if (records is null)
        {
            return;
        }
        foreach (var record in records)
        {
            var name = field(record);
            if (!string.IsNullOrEmpty(name))
            {
                names.Add(name);
            }
        }
    }

    private static Sprite Frame(string name, Color color) => new(name, IconSize, color, SpriteShape.Frame);
}
