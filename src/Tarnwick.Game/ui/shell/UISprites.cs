using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The one place where the menu's icons are made. No art ships, so each name gets a generated picture: the
/// fixed names the code asks for with their own colours and glyphs, and every name the tables use with a
/// colour and initials drawn from the name.
/// </summary>
public static class UISprites
{
    private static readonly Vector2 IconSize = new(128f, 128f);

    /// <summary>The names the code itself asks for.</summary>
    public static IEnumerable<Sprite> Fixed()
    {
        yield return Frame("Brozone Line", new Color(0.72f, 0.45f, 0.2f));
        yield return Frame("Silver Line", new Color(0.78f, 0.8f, 0.85f));
        yield return Frame("Gold Line", new Color(1f, 0.8f, 0.2f));
        yield return Icon("iconHandGun", new Color(0.35f, 0.55f, 0.8f), "HG");
        yield return Icon("iconAutoGun", new Color(0.3f, 0.65f, 0.45f), "AR");
        yield return Icon("iconShotGun", new Color(0.75f, 0.45f, 0.3f), "SG");
        yield return Icon("iconSniperGun", new Color(0.55f, 0.4f, 0.75f), "SR");
        yield return Icon("iconMachineGun", new Color(0.7f, 0.3f, 0.35f), "MG");
        yield return Icon("image_Cash", new Color(0.25f, 0.65f, 0.3f), "$");
        yield return Icon("image_cash_pack_3", new Color(0.25f, 0.65f, 0.3f), "$$$");
        yield return Icon("image_gold_pack_4", new Color(0.85f, 0.65f, 0.15f), "G4");
        yield return Icon("image_gold_pack_5", new Color(0.85f, 0.65f, 0.15f), "G5");
        yield return Icon("gun_part", new Color(0.5f, 0.5f, 0.55f), "⚙");
        yield return Icon("guide_headshot", new Color(0.75f, 0.3f, 0.3f), "HEAD");
        yield return Icon("guide_grenade", new Color(0.35f, 0.5f, 0.25f), "BOOM");
        yield return Icon("guide_multikill", new Color(0.8f, 0.55f, 0.2f), "x2");
        yield return Icon("guide_vehicle", new Color(0.4f, 0.45f, 0.55f), "TANK");
    }

    /// <summary>Every icon name the loaded tables hold; tables not loaded yet are skipped.</summary>
    public static IEnumerable<Sprite> FromTables()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        Add(names, ConfigManager.configItem?.records, static r => r.image_name);
        Add(names, ConfigManager.configItemBattle?.records, static r => r.image_name);
        Add(names, ConfigManager.configMaterial?.records, static r => r.image_name);
        Add(names, ConfigManager.configSkin?.records, static r => r.image_name);
        Add(names, ConfigManager.configAchievement?.records, static r => r.image_name);
        Add(names, ConfigManager.configMapMission?.records, static r => r.image_node);
        Add(names, ConfigManager.configMission?.records, static r => r.image_node);
        Add(names, ConfigManager.configZombieCampaign?.records, static r => r.image_node);
        Add(names, ConfigManager.configZombieMission?.records, static r => r.image_node);
        Add(names, ConfigManager.configQuestKillEnemy?.records, static r => r.guide_image);
        Add(names, ConfigManager.configQuestKillZombie?.records, static r => r.guide_image);
        var manager = ConfigManager.instance;
        if (manager != null)
        {
            Add(names, manager.configPurchase?.records, static r => r.image_name);
            Add(names, manager.configWeapon?.records, static r => r.prefabName);
            Add(names, manager.configWeapon?.records, static r => r.spriteGunPartName);
            Add(names, manager.configChest?.records, static r => r.prefab_name);
            Add(names, manager.configChest?.records, static r => r.prefab_name.Length == 0 ? string.Empty : r.prefab_name + "_open_0");
        }
        foreach (var name in names)
        {
            yield return Sprite.Placeholder(name, IconSize);
        }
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

    private static Sprite Icon(string name, Color color, string label) => new(name, IconSize, color, SpriteShape.RoundedRect, label);

    private static Sprite Frame(string name, Color color) => new(name, IconSize, color, SpriteShape.Frame);
}
