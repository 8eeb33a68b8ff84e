/*
 * Shows one weapon skin and reports clicks on it to the row it belongs to. Setup works out from
 * the skin's record and the parts owned whether the skin is unlocked, and OnClickSkin passes that
 * stored result on, so Setup has to run first.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One skin cell: its picture, stars by position, the parts owned of those needed and a lock until they are all there.</summary>
public sealed class SkinObject : Behaviour
{
    public Image imgSkinWeapon = null!;
    public WeaponCurrentSelected weaponCurrentSelected = null!;
    public Image imgLock = null!;
    public Text txtNumpart = null!;
    public bool isSkinDefault;
    public bool isUnlockSkin;
    public int idSkinDetail;
    public int idSkin;
    public Image imgStar = null!;
    public bool isSetSizeStar;

    public void Setup(WeaponCurrentSelected row, int skinRecordId, int position, int idWeapon)
    {
        weaponCurrentSelected = row;
        idSkinDetail = skinRecordId;
        idSkin = position;
        if (!isSetSizeStar)
        {
            // The width is multiplied in place, so this may happen only once per cell: a star 30
            // wide at position 3 becomes 90, and a second pass would make it 270.
            isSetSizeStar = true;
            var size = imgStar.RectTransform.SizeDelta;
            imgStar.RectTransform.SizeDelta = size with { X = size.X * position };
        }
        var record = ConfigManager.configSkin?.GetRecord(skinRecordId);
        if (record is null)
        {
            return;
        }
        var api = DataAPIManager.instance;
        // A skin with no entry in the player's data counts as 0 parts.
        var owned = api?.GetPlayerSkinData()?.ContainsKey(DataKeyUtilites.ToKey(record.id)) == true ? api.GetObjectAmount(ObjectType.skin, record.id) : 0;
        isSkinDefault = record.num_part <= 0;
        txtNumpart.GameObject.SetActive(!isSkinDefault);
        if (!isSkinDefault)
        {
            txtNumpart.Value = owned.ToString(CultureInfo.InvariantCulture) + "/" + record.num_part.ToString(CultureInfo.InvariantCulture);
        }
        isUnlockSkin = owned >= record.num_part;
        imgLock.GameObject.SetActive(!isUnlockSkin);
        // Has the last word over the earlier SetActive: 3 of 10 parts shows the lock and "3/10",
        // while 10 of 10 hides both. A default skin needs no parts, so it is unlocked with 0.
        txtNumpart.GameObject.SetActive(!isUnlockSkin);
        imgSkinWeapon.Sprite = UIPictures.Icon(record.image_name, 90f);
    }

    public void OnClickSkin() => weaponCurrentSelected.OnSelectSkin(idSkinDetail, isUnlockSkin, idSkin);
}
