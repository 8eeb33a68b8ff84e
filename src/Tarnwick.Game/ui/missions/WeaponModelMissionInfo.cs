using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// One weapon's menu model: an instance per skin, made from the weapon's templates the first time, and the one of the
/// skin the player equipped shown (the first skin for a weapon the player does not own).
/// </summary>
public sealed class WeaponModelMissionInfo : Behaviour
{
    public int indexAnim;
    public readonly Dictionary<string, GameObject> dicModelWeapon = [];

    public void LoadWeaponModel(int idWeapon)
    {
        var record = ConfigManager.instance?.configWeapon?.GetRecord(idWeapon);
        if (record is null)
        {
            return;
        }
        var skins = ConfigManager.configSkin?.GetListSkin(idWeapon) ?? [];
        var keys = new List<string>();
        for (var i = 0; i < Math.Max(1, skins.Count); i++)
        {
            var key = skins.Count == 0 ? record.prefabName : skins[i].image_name;
            keys.Add(key);
            if (!dicModelWeapon.ContainsKey(key) && Make(record, i + 1) is { } model)
            {
                dicModelWeapon[key] = model;
            }
        }
        foreach (var model in dicModelWeapon.Values)
        {
            model.SetActive(false);
        }
        var owned = DataAPIManager.instance?.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        var index = Math.Clamp(owned is null ? 0 : owned.idSkin - 1, 0, keys.Count - 1);
        if (dicModelWeapon.TryGetValue(keys[index], out var shown))
        {
            shown.SetActive(true);
        }
    }

    // The battle's gun template, with its firing logic and sound switched off: here it is only looked at.
    private GameObject? Make(ConfigWeaponRecord record, int skin)
    {
        var path = WeaponControl.TemplatePath(record, Math.Clamp(skin, 1, WeaponModels.SkinCount));
        var model = ResourceStore.Instantiate(path, Transform);
        if (model is null)
        {
            Engine.Diagnostics.Log.Warning($"The menu gun model has no template {path}.");
            return null;
        }
        foreach (var gun in model.GetComponentsInChildren<WeaponAbstract>(includeInactive: true))
        {
            gun.Enabled = false;
        }
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return model;
    }
}
