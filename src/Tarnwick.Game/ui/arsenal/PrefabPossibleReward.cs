/*
 * Shows one possible reward of a chest as a tile. Build assembles the tile and binds its parts by
 * child name; Setup then chooses rarity marks, shine and picture by object type. Setup can run
 * again on the same tile, since it sets the shine anew each time.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One reward a chest can hold, in the possible-rewards panel.</summary>
public sealed class PrefabPossibleReward : Behaviour
{
    public static readonly Vector2 Size = new(176f, 200f);

    public Image imgItem = null!;

    public Text txtAmount = null!;

    public Image imgStar = null!;

    public Image imgBgRareMaterial = null!;

    public Image imgStarSkin = null!;

    public GameObject uiShineEffect = null!;

    /// <summary>
    /// The chest id matters only for items, where it decides the cash picture. The amount is
    /// written but its label is hidden. An object type outside the switch keeps the picture already
    /// there.
    /// </summary>
    public void Setup(int idChest, ObjectType objectType, int objectID, int amount)
    {
        txtAmount.Value = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        txtAmount.GameObject.SetActive(false);
        var rare = RewardPresentation.ShowRarity(objectType, objectID, imgBgRareMaterial, imgStar, imgStarSkin);
        uiShineEffect.SetActive(objectType == ObjectType.material && rare == 3);
        var ui = SystemUIControl.instance;
        switch (objectType)
        {
            case ObjectType.material or ObjectType.skin or ObjectType.item_battle:
                ui.SetObjecTypeReward(objectType, objectID, imgItem);
                break;
            case ObjectType.item:
                // The assignment above has switched the shine off for items; ids 2 and 6 turn it
                // on again.
                uiShineEffect.SetActive(objectID is 2 or 6);
                var item = ConfigManager.configItem.GetRecord(objectID);
                var chest = ConfigManager.instance!.configChest.GetRecord(idChest);
                // The cash pack picture needs a cash item, a known chest that is not opened by an
                // ad, and a registered sprite. If one of these is missing, the ordinary item
                // picture is used.
                if (item?.item_type == ItemType.cash && chest is { watch_ad: false } && ui.dicSpriteUI.TryGetValue("image_cash_pack_3", out var pack))
                {
                    imgItem.Sprite = pack;
                }
                else
                {
                    ui.SetObjecTypeReward(objectType, objectID, imgItem);
                }
                break;
        }
    }

    /// <summary>
    /// The names looked up here must match the children that RewardTile creates; a missing child
    /// fails here rather than later in Setup.
    /// </summary>
    public static PrefabPossibleReward Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("PrefabPossibleReward", parent, Size);
        var cell = tile.GameObject.AddComponent<PrefabPossibleReward>();
        cell.imgItem = tile.Transform.Find("imgItem")!.GetComponent<Image>()!;
        cell.imgStar = tile.Transform.Find("imgStar")!.GetComponent<Image>()!;
        cell.imgBgRareMaterial = tile.Transform.Find("imgBgRare")!.GetComponent<Image>()!;
        cell.imgStarSkin = tile.Transform.Find("imgStarSkin")!.GetComponent<Image>()!;
        cell.uiShineEffect = tile.Transform.Find("Shine")!.GameObject;
        cell.txtAmount = UIWidgets.Small("txtAmount", tile.Transform, string.Empty, TextAnchor.MiddleCenter);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(1)), new Vector2(Size.X, 32f));
        return cell;
    }
}
