/*
 * Keeps the skin models of one weapon holder in a dictionary keyed by skin image name, so a later
 * load reuses what is already built. WeaponViewModel calls LoadWeaponModel, which makes the
 * missing models, hides them all and lets SetDefaultMaterial read the chosen skin from the
 * profile. That call ends in SetMaterialSkin, which turns a skin number into a key through
 * listConfigSkin, so the list must be loaded before a skin is picked.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One weapon's model on the weapon screen: a model per skin, made the first time, and the chosen skin shown.</summary>
public sealed class WeaponModelElement : Behaviour
{
    public readonly Dictionary<string, GameObject> dicModelWeapon = [];
    public int idWeapon;
    public int idSkinWeaponModel;
    public WeaponViewModel? weaponViewModel;
    public List<ConfigSkinRecord> listConfigSkin = [];

    public void LoadWeaponModel(int id, int idSkin, WeaponViewModel rig)
    {
        idWeapon = id;
        idSkinWeaponModel = idSkin;
        weaponViewModel = rig;
        listConfigSkin = ConfigManager.configSkin?.GetListSkin(id) ?? [];
        var record = ConfigManager.instance?.configWeapon?.GetRecord(id);
        // With no table record the loop is skipped: no new model is made, and those from earlier
        // loads stay in the dictionary.
        for (var i = 0; i < listConfigSkin.Count && record is not null; i++)
        {
            var key = listConfigSkin[i].image_name;
            if (dicModelWeapon.ContainsKey(key))
            {
                continue;
            }
            // Template numbers start at 1, so index 0 asks for template 1. An index past the last
            // template is clamped to SkinCount and shares that template under its own key.
            var path = WeaponControl.TemplatePath(record, Math.Clamp(i + 1, 1, WeaponModels.SkinCount));
            var model = ResourceStore.Instantiate(path, Transform);
            if (model is null)
            {
                Engine.Diagnostics.Log.Warning($"The weapon screen has no gun template {path}.");
                // The key is not stored on failure, so the next load tries this skin again.
                continue;
            }
            // Only looked at here: the battle logic of the template stays off.
            foreach (var gun in model.GetComponentsInChildren<WeaponAbstract>(includeInactive: true))
            {
                gun.Enabled = false;
            }
            model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            dicModelWeapon[key] = model;
        }
        foreach (var model in dicModelWeapon.Values)
        {
            model.SetActive(false);
        }
        SetDefaultMaterial();
    }

    public void SetDefaultMaterial()
    {
        var owned = DataAPIManager.instance?.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        SetMaterialSkin(owned?.idSkin ?? 1);
    }

    /// <summary>Shows the model of skin <paramref name="idSkin"/> (its 1-based place in the weapon's skin list).</summary>
    public void SetMaterialSkin(int idSkin)
    {
        foreach (var model in dicModelWeapon.Values)
        {
            model.SetActive(false);
        }
        // Skin 1 reads index 0. A number outside 1 to the list's count, such as 0, leaves every
        // model hidden.
        if (idSkin >= 1 && idSkin <= listConfigSkin.Count && dicModelWeapon.TryGetValue(listConfigSkin[idSkin - 1].image_name, out var shown))
        {
            shown.SetActive(true);
        }
    }

    /// <summary>The skin model on show, or null.</summary>
    public string? ShownSkin()
    {
        foreach (var (key, model) in dicModelWeapon)
        {
            if (model.ActiveSelf)
            {
                return key;
            }
        }
        return null;
    }
}
