/*
 * Fills and builds the card that shows one drawn reward after a chest is opened. Build makes a
 * reward tile, looks up its pictures by child name and adds the labels, so it must run before
 * SetInfoReward can write to them. SetInfoReward hides the card, writes the general look and then
 * lets the reward's type adjust it, ending with the fade that makes the card visible. It also
 * reports battle items to the quest log, so showing a card is more than a drawing step.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One result card of a chest opening: the drawn reward's picture, amount, name and description, faded in.</summary>
public sealed class GachaViewPrefabItemRewarded : Behaviour
{
    public const float FadeSeconds = 0.25f;

    public static readonly Vector2 Size = new(280f, 400f);

    public Text txtRewardAmount = null!;

    public Text txtRewardName = null!;

    public Text txtRewardDescription = null!;

    public Image imgNumberStar = null!;

    public Image imgItemReward = null!;

    public Image imgStarSkin = null!;

    public Image imgBgMaterial = null!;

    public GameObject goNotify = null!;

    public GameObject uiShineEffect = null!;

    public CanvasGroup canvasGroup = null!;

    public void SetInfoReward(RewardData reward, OpenChestControl openChestControl)
    {
        // The card starts transparent and both markers start off, because only some reward types
        // turn a marker on again and the fade at the end needs zero as its starting point.
        canvasGroup.Alpha = 0f;
        goNotify.SetActive(false);
        uiShineEffect.SetActive(false);
        // The invariant culture keeps the grouping the same on every machine: 1500 shows as
        // "x1,500".
        txtRewardAmount.Value = "x" + reward.amountReward.ToString("N0", CultureInfo.InvariantCulture);
        // Besides setting the three rarity pictures, this returns the rarity that the material
        // case compares below.
        var rare = RewardPresentation.ShowRarity(reward.objectType, reward.objectID, imgBgMaterial, imgNumberStar, imgStarSkin);
        var text = RewardPresentation.Describe(reward.objectType, reward.objectID);
        txtRewardName.Value = text?.Name ?? string.Empty;
        txtRewardDescription.Value = text?.Description ?? string.Empty;
        imgItemReward.Sprite = reward.spriteReward;
        // These cases run after the general values are written, so they only override or add to
        // them; a type without a case keeps the general look.
        switch (reward.objectType)
        {
            case ObjectType.gun_part:
                txtRewardName.Value = "Gun Part";
                break;
            case ObjectType.material:
                uiShineEffect.SetActive(rare == 3);
                var material = ConfigManager.configMaterial.GetRecord(reward.objectID);
                // The chest screen may have been opened with a wanted weapon and material type;
                // without that parameter the weapon stays null and the badge stays off.
                var asked = openChestControl.gachaView?.gachaViewParam;
                var weapon = asked is null ? null : ConfigManager.instance!.configWeapon.GetRecord(asked.idWeapon);
                // The badge needs both matches: the material's weapon type equals the wanted
                // weapon's, and its material type equals the wanted one. A non-null weapon implies
                // a non-null asked, which is why the last test can dereference it.
                goNotify.SetActive(material is not null && weapon is not null && material.weaponType == weapon.weaponType && (int)material.materialType == asked!.idMaterialType);
                break;
            case ObjectType.gun:
                // The weapon's own icon is looked up only when the reward brought no sprite.
                imgItemReward.Sprite = reward.spriteReward ?? RewardIcons.Weapon(ConfigManager.instance!.configWeapon.GetRecord(reward.objectID));
                break;
            case ObjectType.item_battle:
                // Each call logs the item once more, so fill a card once per reward drawn.
                QuestController.instance.LogQuest(new QuestActionGetItemData { questActionType = QuestActionType.GetItem, idItem = reward.objectID });
                break;
        }
        ScaleItem();
    }

    /// <summary>
    /// Despite the name, this changes only the opacity, never the scale.
    /// </summary>
    public void ScaleItem() => canvasGroup.TweenFade(1f, FadeSeconds);

    public static GachaViewPrefabItemRewarded Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("PrefabItemRewarded", parent, Size);
        var card = tile.GameObject.AddComponent<GachaViewPrefabItemRewarded>();
        card.canvasGroup = tile.GameObject.AddComponent<CanvasGroup>();
        // The child names must match those that UIWidgets.RewardTile gives its parts; a missing
        // one fails here, while building.
        card.imgItemReward = tile.Transform.Find("imgItem")!.GetComponent<Image>()!;
        card.imgNumberStar = tile.Transform.Find("imgStar")!.GetComponent<Image>()!;
        card.imgBgMaterial = tile.Transform.Find("imgBgRare")!.GetComponent<Image>()!;
        card.imgStarSkin = tile.Transform.Find("imgStarSkin")!.GetComponent<Image>()!;
        card.uiShineEffect = tile.Transform.Find("Shine")!.GameObject;
        card.goNotify = UIWidgets.Badge("goNotify", tile.Transform).GameObject;
        card.txtRewardAmount = UIWidgets.Label("txtRewardAmount", tile.Transform, string.Empty, UITheme.HeadingSize, UITheme.Accent);
        card.txtRewardAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(Size.X, 40f));
        card.txtRewardName = UIWidgets.Body("txtRewardName", tile.Transform, string.Empty, TextAnchor.MiddleCenter);
        card.txtRewardName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(Size.X - 16f, 32f));
        card.txtRewardDescription = UIWidgets.Small("txtRewardDescription", tile.Transform, string.Empty, TextAnchor.UpperCenter);
        card.txtRewardDescription.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(Size.X - 24f, 80f));
        return card;
    }
}
