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
        canvasGroup.Alpha = 0f;
        imgStarSkin.GameObject.SetActive(false);
        imgBgMaterial.GameObject.SetActive(false);
        imgNumberStar.GameObject.SetActive(false);
        goNotify.SetActive(false);
        uiShineEffect.SetActive(false);
        txtRewardAmount.Value = "x" + reward.amountReward.ToString("N0", CultureInfo.InvariantCulture);
        imgItemReward.Sprite = null;
        txtRewardName.Value = string.Empty;
        txtRewardDescription.Value = string.Empty;
        var ui = SystemUIControl.instance;
        switch (reward.objectType)
        {
            case ObjectType.gun_part:
                txtRewardName.Value = "Gun Part";
                imgItemReward.Sprite = reward.spriteReward;
                break;
            case ObjectType.material:
                var material = ConfigManager.configMaterial.GetRecord(reward.objectID);
                if (material is null)
                {
                    break;
                }
                txtRewardName.Value = material.material_name;
                txtRewardDescription.Value = material.description;
                imgItemReward.Sprite = reward.spriteReward;
                imgBgMaterial.GameObject.SetActive(true);
                imgNumberStar.GameObject.SetActive(true);
                ui.SetBgRareMaterial(imgBgMaterial, imgNumberStar, material.rare);
                uiShineEffect.SetActive(material.rare == 3);
                var asked = openChestControl.gachaView?.gachaViewParam;
                var weapon = asked is null ? null : ConfigManager.instance!.configWeapon.GetRecord(asked.idWeapon);
                goNotify.SetActive(weapon is not null && material.weaponType == weapon.weaponType && (int)material.materialType == asked!.idMaterialType);
                break;
            case ObjectType.skin:
                var skin = ConfigManager.configSkin.GetRecord(reward.objectID);
                txtRewardName.Value = skin?.skin_name ?? string.Empty;
                txtRewardDescription.Value = skin?.description ?? string.Empty;
                imgItemReward.Sprite = reward.spriteReward;
                imgStarSkin.GameObject.SetActive(true);
                ui.SetRareSkin(imgStarSkin, skin?.rare ?? 1);
                break;
            case ObjectType.item:
                var item = ConfigManager.configItem.GetRecord(reward.objectID);
                txtRewardName.Value = item?.item_name ?? string.Empty;
                txtRewardDescription.Value = item?.description ?? string.Empty;
                imgItemReward.Sprite = reward.spriteReward;
                break;
            case ObjectType.gun:
                var gun = ConfigManager.instance!.configWeapon.GetRecord(reward.objectID);
                txtRewardName.Value = gun?.weaponName ?? string.Empty;
                txtRewardDescription.Value = gun?.description ?? string.Empty;
                imgItemReward.Sprite = reward.spriteReward ?? RewardIcons.Weapon(gun);
                break;
            case ObjectType.item_battle:
                var battle = ConfigManager.configItemBattle.GetRecord(reward.objectID);
                txtRewardName.Value = battle?.item_name ?? string.Empty;
                txtRewardDescription.Value = battle?.description ?? string.Empty;
                imgItemReward.Sprite = reward.spriteReward;
                QuestController.instance.LogQuest(new QuestActionGetItemData { questActionType = QuestActionType.GetItem, idItem = reward.objectID });
                break;
        }
        ScaleItem();
    }

    public void ScaleItem() => canvasGroup.TweenFade(1f, FadeSeconds);

    public static GachaViewPrefabItemRewarded Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("PrefabItemRewarded", parent, Size);
        var card = tile.GameObject.AddComponent<GachaViewPrefabItemRewarded>();
        card.canvasGroup = tile.GameObject.AddComponent<CanvasGroup>();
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
