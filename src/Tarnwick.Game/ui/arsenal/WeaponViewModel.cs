/*
 * Builds and holds the weapon holders that the carousel moves, and remembers the rest position of
 * each. Create makes an empty holder per table row; the skin models inside are made by
 * WeaponModelElement when ChangeModelWeapon first picks that weapon. ChangeModelWeapon hides all
 * holders and sets weaponModelElement, which WeaponSelect then reads to place and activate the
 * holder, so choosing a weapon here does not yet show it.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The weapon screen's model rig: one model per weapon, named by the weapon's prefab name, all at one rest place on
/// the menu camera; the carousel shows one of them.
/// </summary>
public sealed class WeaponViewModel : Behaviour
{
    public static readonly Vector3 RestPosition = new(0.42f, 0.12f, 1.5f);
    private static readonly Quaternion SideOn = Quaternion.CreateFromYawPitchRoll(MathF.PI * 0.55f, 0.1f, 0f);

    public readonly Dictionary<GameObject, Vector3> dicPosDefault = [];
    public Vector3 transValueDefault;
    public GameObject[] arrayModelWeapon = [];
    public readonly Dictionary<string, GameObject> dicModelWeapon = [];
    public ConfigWeaponRecord? configWeapon;
    public WeaponModelElement? weaponModelElement;

    /// <summary>Makes the rig with one model holder per weapon row, in table order.</summary>
    public static WeaponViewModel Create(Transform? parent)
    {
        var root = new GameObject("WeaponViewModel");
        // Keeps the rig's local pose under the camera, so it follows the camera's view.
        root.Transform.SetParent(parent, worldPositionStays: false);
        var rig = root.AddComponent<WeaponViewModel>();
        var records = ConfigManager.instance?.configWeapon?.records ?? [];
        var models = new List<GameObject>();
        foreach (var record in records)
        {
            var holder = new GameObject(record.prefabName);
            holder.Transform.SetParent(root.Transform, worldPositionStays: false);
            holder.Transform.LocalPosition = RestPosition;
            holder.Transform.LocalRotation = SideOn;
            holder.AddComponent<WeaponModelElement>();
            models.Add(holder);
        }
        rig.arrayModelWeapon = [.. models];
        foreach (var model in rig.arrayModelWeapon)
        {
            // Rows that share a prefab name share a key, and the last one wins the lookup; the
            // array still holds them all.
            rig.dicModelWeapon[model.Name] = model;
            model.SetActive(false);
            // Recorded before any slide or drag can move the holder, since the carousel later
            // resets to this value.
            rig.dicPosDefault[model] = model.Transform.LocalPosition;
        }
        return rig;
    }

    public Vector3 GetPosDefault()
    {
        if (weaponModelElement is not null && dicPosDefault.TryGetValue(weaponModelElement.GameObject, out var rest))
        {
            transValueDefault = rest;
        }
        // Falls back to the last rest place found, which is the zero vector until a weapon has
        // been chosen.
        return transValueDefault;
    }

    public void ChangeModelWeapon(int idWeapon)
    {
        foreach (var model in arrayModelWeapon)
        {
            model.SetActive(false);
        }
        configWeapon = ConfigManager.instance?.configWeapon?.GetRecord(idWeapon);
        if (configWeapon is null || !dicModelWeapon.TryGetValue(configWeapon.prefabName, out var holder))
        {
            Engine.Diagnostics.Log.Warning($"The weapon screen has no model for weapon {idWeapon}.");
            return;
        }
        weaponModelElement = holder.GetComponent<WeaponModelElement>();
        var owned = DataAPIManager.instance?.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        // Skin 0 is passed for a weapon the profile does not hold; the element only stores it and
        // picks the skin to show from the profile itself.
        weaponModelElement?.LoadWeaponModel(idWeapon, owned?.idSkin ?? 0, this);
    }
}
