/*
 * Fills the row of skin cells for the weapon on display and applies the skin that is picked.
 * LoadNumberSkin runs for each newly shown weapon: it reuses or creates cells, puts the markers on
 * the saved skin and then clicks that cell in code, so the preview goes the same way as a player's
 * click. OnSelectSkin does the preview, and for an owned weapon with an unlocked skin it also
 * stores the choice. Skin numbers count from 1 within a weapon, so the cell of skin n is at index
 * n - 1.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The skin row of the shown weapon: a click previews a skin on the model; for an owned weapon an unlocked skin is
/// also made its skin and written, a locked one is only previewed.
/// </summary>
public sealed class WeaponCurrentSelected : Behaviour
{
    public WeaponView weaponView = null!;
    public RectTransform imgSelectCurrentSkin = null!;
    public RectTransform skinContainer = null!;
    public Image imgIconSelected = null!;
    public Button btnNext = null!;
    public Button btnPrevious = null!;
    public ConfigWeaponRecord? configWeapon;
    public List<ConfigSkinRecord> lsConfigSkin = [];
    public List<ConfigSkinDetailRecord> lsConfigSkinDetail = [];
    public int idWeapon;
    public List<Text> lsTextDescriptionSkin = [];
    /// <summary>
    /// Creates one cell under the given parent; it must be set before the first LoadNumberSkin that
    /// needs a cell.
    /// </summary>
    public Func<Transform, SkinObject> goSkinObject = null!;
    /// <summary>
    /// Pool of cells that only grows. It can hold more cells than the current weapon has skins,
    /// with the spare ones inactive.
    /// </summary>
    public readonly List<SkinObject> lsSkinObject = [];
    public WeaponModelElement? weaponModelElementCurrent;
    /// <summary>
    /// The skin last known as stored for this weapon; OnSelectSkin compares against it to avoid
    /// writing the same choice again.
    /// </summary>
    public int idSkinTemp;

    public void LoadNumberSkin(int id, WeaponData? weaponData)
    {
        idWeapon = id;
        // Read after the detail panel has switched the model, so that skins are applied to the new
        // weapon's element.
        weaponModelElementCurrent = weaponView.weaponViewModel?.weaponModelElement;
        configWeapon = ConfigManager.instance?.configWeapon?.GetRecord(id);
        lsConfigSkin = configWeapon is null ? [] : ConfigManager.configSkin?.GetListSkin(configWeapon.weaponLevelID) ?? [];
        // The arrows appear only from the fourth skin on.
        btnNext.GameObject.SetActive(lsConfigSkin.Count > 3);
        btnPrevious.GameObject.SetActive(lsConfigSkin.Count > 3);
        // Hides the whole pool first, since the previous weapon may have used more cells than this
        // one will.
        foreach (var cell in lsSkinObject)
        {
            cell.GameObject.SetActive(false);
        }
        while (lsSkinObject.Count < lsConfigSkin.Count)
        {
            lsSkinObject.Add(goSkinObject(skinContainer));
        }
        for (var i = 0; i < lsConfigSkin.Count; i++)
        {
            lsSkinObject[i].GameObject.SetActive(true);
            // A cell gets two ids: the row id in the skin table, and its number within the weapon,
            // which is i + 1.
            lsSkinObject[i].Setup(this, lsConfigSkin[i].id, i + 1, id);
        }
        // A weapon that is not owned has no stored skin and counts as wearing skin 1.
        var saved = weaponData?.idSkin ?? 1;
        if (saved >= 1 && saved <= lsSkinObject.Count && lsConfigSkin.Count > 0)
        {
            PlaceOn(imgSelectCurrentSkin, saved, Vector2.Zero);
            PlaceOn(imgIconSelected.RectTransform, saved, new Vector2(4f, 4f));
        }
        imgIconSelected.GameObject.SetActive(false);
        // Must be set before the click below. With skin 2 stored, the click selects skin 2,
        // OnSelectSkin finds it equal to this value and returns without writing it back.
        idSkinTemp = saved;
        foreach (var text in lsTextDescriptionSkin)
        {
            text.GameObject.SetActive(weaponData is not null && weaponData.idSkin != 1);
        }
        // With no skins there may be no cell at all, so the clicks below must not be reached.
        if (lsConfigSkin.Count == 0)
        {
            return;
        }
        if (weaponData is not null)
        {
            if (weaponData.idSkin > 0 && weaponData.idSkin <= lsSkinObject.Count)
            {
                lsSkinObject[weaponData.idSkin - 1].OnClickSkin();
            }
            return;
        }
        // A weapon that is not owned opens with a preview of its first skin.
        lsSkinObject[0].OnClickSkin();
    }

    /// <summary>
    /// Here idSkinDetail is a row id in the skin table, while idSkin is the number within the
    /// weapon, counted from 1.
    /// </summary>
    public void OnSelectSkin(int idSkinDetail, bool isUnlockSkin, int idSkin)
    {
        weaponModelElementCurrent?.SetMaterialSkin(idSkin);
        var record = ConfigManager.configSkin?.GetRecord(idSkinDetail);
        var detail = weaponView.weaponDetail;
        detail.txtNameSkinWeapon.Value = record?.description2 ?? string.Empty;
        lsConfigSkinDetail = record is null ? [] : ConfigManager.configSkinDetail?.GetListSkinDetail(record.skin_detail_id) ?? [];
        // Walks the text lines, not the records: unused lines are hidden, and records beyond the
        // last line are not shown.
        for (var i = 0; i < lsTextDescriptionSkin.Count; i++)
        {
            var shown = i < lsConfigSkinDetail.Count;
            lsTextDescriptionSkin[i].GameObject.SetActive(shown);
            if (shown)
            {
                lsTextDescriptionSkin[i].Value = lsConfigSkinDetail[i].description;
            }
        }
        // The selection frame follows every pick, even a locked one; the icon moved further down
        // marks only a skin the weapon really wears.
        PlaceOn(imgSelectCurrentSkin, idSkin, Vector2.Zero);
        var weapon = detail.CurrentWeaponData;
        if (weapon is null)
        {
            detail.SetStatusGoLockWeaponWithSkin(idSkin);
            return;
        }
        if (!isUnlockSkin)
        {
            return;
        }
        PlaceOn(imgIconSelected.RectTransform, idSkin, new Vector2(4f, 4f));
        imgIconSelected.GameObject.SetActive(true);
        if (idSkin == idSkinTemp)
        {
            return;
        }
        // Updated before the write is answered, so a second click on the same skin does not send
        // it again.
        idSkinTemp = idSkin;
        // Changes the very object that the detail panel caches, so the panel sees the new skin at
        // once.
        weapon.idSkin = idSkin;
        var api = DataAPIManager.instance!;
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleLoadingImage(true);
        }
        api.UpdateWeaponAvailableData(DataKeyUtilites.ToKey(idWeapon), weapon, ok =>
        {
            if (ok && SystemUIControl.IsInstanceValid)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
        });
        // The equipped slots are updated by a call of their own, which does not wait for the
        // answer to the write above.
        api.UpdateAllWeaponSlot(weapon);
    }

    /// <summary>
    /// Hangs a marker on the cell of a skin number. A number outside 1 to the pool size leaves the
    /// marker where it was. The position is set after the new parent because it is relative to it.
    /// </summary>
    private void PlaceOn(RectTransform mark, int idSkin, Vector2 position)
    {
        if (idSkin < 1 || idSkin > lsSkinObject.Count)
        {
            return;
        }
        mark.SetParent(lsSkinObject[idSkin - 1].Transform, worldPositionStays: false);
        mark.AnchoredPosition = position;
    }
}
