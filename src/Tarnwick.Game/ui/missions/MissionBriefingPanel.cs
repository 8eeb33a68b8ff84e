/*
 * Lays out and fills the briefing for one mission, leaving the table row, recommended types,
 * rewards and launch to subclasses. BuildPanel creates the fixed parts once per page, and Setup
 * must follow to load the mission and fill weapons, items and rewards. Item cells report choices
 * back through ChooseItemSupport and CancelItemSupport, which keep listItemSupport current. Play
 * compares the equipped weapons with Difficulty, then either launches or opens the warning dialog.
 * Cells for items and rewards are pooled and grow on demand.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The briefing of a mission on the home screen: its needed power, the recommended weapon types, the equipped
/// weapons, the battle items to take, the rewards of a win, and Play, which hands the mission to the game
/// manager (or first warns when a weapon is too weak). The campaign and zombie briefings differ only in their
/// tables, their progress and the launch.
/// </summary>
public abstract class MissionBriefingPanel : Behaviour, ISupportItemOwner
{
    public static readonly Vector2 PanelSize = new(1000f, 940f);

    public Text txtMission = null!;
    public Text txtNumPowerNeed = null!;
    public readonly List<Image> listImageRecommendWeapon = [];
    public readonly List<Text> listlbRecommendWeapon = [];
    public readonly List<Text> listlbPowerRecommendWeapon = [];
    public readonly List<GoWeaponBattle> listWeaponBattle = [];
    public RectTransform containerItemEquip = null!;
    public RectTransform containerItemReward = null!;
    public readonly List<ItemRewardBattle> listPrefabReward = [];
    /// <summary>
    /// Equip and support cells have separate pools but share one container, so their order on
    /// screen is set at the end of SetupItems.
    /// </summary>
    public readonly List<ItemEquipBattle> lsItemEquipBattle = [];
    public readonly List<ItemSupportBattle> lsItemSupportBattle = [];
    public Button btnChangeGun = null!;
    /// <summary>
    /// The support items picked for this mission. Setup empties it, so picks never carry over to
    /// another briefing.
    /// </summary>
    public List<ItemBattleData> listItemSupport = [];
    public int idMission;
    public int idCampaign;
    public CanvasGroup canvasGroup = null!;
    /// <summary>
    /// Null when the current view is something other than the home screen.
    /// </summary>
    public HomeView? homeView;
    /// <summary>
    /// The weapon preview, fetched by Setup; null until then, which is why its users check first.
    /// </summary>
    public ObjectGunPlayer? gunPlayer;

    /// <summary>The mission's difficulty, on the weapons' power scale; 0 without a mission row.</summary>
    protected abstract float Difficulty { get; }

    /// <summary>Reads the mission's row; false, logged, when the table has none.</summary>
    protected abstract bool LoadMission(int mission);

    /// <summary>
    /// Only the first three entries can be shown, as BuildPanel makes three cells.
    /// </summary>
    protected abstract List<WeaponType> RecommendedTypes();

    /// <summary>The rewards of a first win, or of a replay once the mission was won.</summary>
    protected abstract List<RewardConfigData> Rewards();

    /// <summary>Hands the mission to the game manager and sets the home screen to come back to.</summary>
    protected abstract void Launch();

    /// <summary>
    /// Supplies the parameter for the dialog that OnPlay opens when a weapon is too weak.
    /// </summary>
    protected abstract WarningMissionDialogParam WarningParam();

    /// <summary>
    /// Lays a briefing into the home screen's mission panel, which grows to hold it, on a page of its own so the
    /// campaign and zombie briefings can share the panel, one shown at a time.
    /// </summary>
    protected static T BuildPanel<T>(RectTransform panel, string page) where T : MissionBriefingPanel, new()
    {
        // Resizes and places the shared home panel itself; everything after this goes on the page.
        panel.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(3), -(UITheme.TopBarHeight + UITheme.Space(2))), PanelSize);
        var node = UiFactory.Stretched(page, panel);
        var c = node.GameObject.AddComponent<T>();
        c.canvasGroup = node.GameObject.AddComponent<CanvasGroup>();
        // From here on the name means the page, not the shared panel. Without this switch the
        // labels and buttons would land on the shared panel and stay visible when the page is
        // hidden.
        panel = node;

        c.txtMission = Label(panel, "txtMission", string.Empty, new Vector2(-250f, -185f), 420f, UITheme.HeadingSize, UITheme.TextPrimary);
        c.txtNumPowerNeed = Label(panel, "txtNumPowerNeed", string.Empty, new Vector2(250f, -185f), 420f, UITheme.HeadingSize, UITheme.Loss);
        Label(panel, "lbNeedPower", "NEEDED POWER", new Vector2(250f, -150f), 420f, UITheme.SmallSize, UITheme.TextMuted);

        Label(panel, "lbRecommend", "RECOMMENDED", new Vector2(-370f, -268f), 200f, UITheme.SmallSize, UITheme.TextMuted);
        for (var i = 0; i < 3; i++)
        {
            // Gives cell centres at -150, 100 and 350. Each icon sits 80 to the left of its centre
            // and the two texts 30 to the right, so the first icon is at -230 and its texts at
            // -120.
            var x = -150f + (i * 250f);
            var icon = UIWidgets.Icon("imgRecommend" + i, panel, "iconAutoGun", new Vector2(48f, 48f));
            icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x - 80f, -260f), new Vector2(48f, 48f));
            c.listImageRecommendWeapon.Add(icon);
            c.listlbRecommendWeapon.Add(Label(panel, "lbRecommend" + i, string.Empty, new Vector2(x + 30f, -256f), 160f, UITheme.SmallSize, UITheme.TextPrimary));
            // This text sits 32 below the type's name and stays empty until Setup writes the power
            // into it.
            c.listlbPowerRecommendWeapon.Add(Label(panel, "lbPowerRecommend" + i, string.Empty, new Vector2(x + 30f, -288f), 160f, 18f, UITheme.TextMuted));
            // Shown once a mission fills it, so a mission with fewer types leaves no empty cell behind.
            icon.GameObject.SetActive(false);
        }

        for (var i = 0; i < 2; i++)
        {
            var cell = GoWeaponBattle.Build(panel, "GoWeaponBattle_" + (i + 1));
            ((RectTransform)cell.Transform).Place(new Vector2(0.5f, 1f), new Vector2(i == 0 ? -245f : 245f, -330f), GoWeaponBattle.CellSize);
            c.listWeaponBattle.Add(cell);
        }
        c.btnChangeGun = UIWidgets.Button("btnChangeGun", panel, "SWAP", UIWidgets.ButtonStyle.Info, new Vector2(120f, 64f));
        c.btnChangeGun.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -383f), new Vector2(120f, 64f));
        c.btnChangeGun.OnClick.Add(c.OnChangeWeapon);

        Label(panel, "lbItems", "BATTLE ITEMS", new Vector2(0f, -506f), 400f, UITheme.SmallSize, UITheme.TextMuted);
        c.containerItemEquip = Row(panel, "containerItemEquip", -556f, 960f);
        Label(panel, "lbRewards", "WIN REWARDS", new Vector2(-170f, -746f), 400f, UITheme.SmallSize, UITheme.TextMuted);
        c.containerItemReward = Row(panel, "containerItemReward", -784f, 600f, -170f);
        var play = UIWidgets.Button("btnPlay", panel, "PLAY", UIWidgets.ButtonStyle.Primary, new Vector2(280f, 96f));
        play.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-48f, 56f), new Vector2(280f, 96f));
        play.OnClick.Add(c.OnPlay);
        return c;
    }

    /// <summary>
    /// Starts the entrance animation and fills the page for one mission. LoadMission has to succeed
    /// before anything else is filled, since the difficulty, the recommended types and the rewards
    /// depend on the mission's row.
    /// </summary>
    public void Setup(int mission, int campaign)
    {
        homeView = ViewManager.instance.CurrentView as HomeView;
        // The fade starts from invisible and takes 2 seconds, while the scale grows from zero in
        // 0.5, so the panel reaches full size before it is fully opaque.
        canvasGroup.Alpha = 0f;
        canvasGroup.TweenFade(1f, 2f).SetEase(Ease.OutQuad);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.5f);

        // Cleared before the row is loaded, so the old picks are gone even when the mission has no
        // row.
        listItemSupport.Clear();
        idMission = mission;
        idCampaign = campaign;
        if (!LoadMission(mission))
        {
            return;
        }
        var needed = NeededPower(Difficulty);
        txtMission.Value = "Mission " + mission.ToString(CultureInfo.InvariantCulture);
        txtNumPowerNeed.Value = needed.ToString(CultureInfo.InvariantCulture);

        var recommended = RecommendedTypes();
        // Stops at the shorter of the two lists, so a fourth type is ignored. An unknown type is
        // passed over without moving the later ones up: its own cell is simply not filled.
        for (var i = 0; i < recommended.Count && i < listImageRecommendWeapon.Count; i++)
        {
            if (TypeLabel(recommended[i]) is not { } type)
            {
                continue;
            }
            listImageRecommendWeapon[i].GameObject.SetActive(true);
            listlbRecommendWeapon[i].Value = type.name;
            listlbPowerRecommendWeapon[i].Value = "Pow: " + needed.ToString(CultureInfo.InvariantCulture);
            // The name and power are written even if no sprite is found; the icon then keeps the
            // picture it already has.
            if (SystemUIControl.IsInstanceValid && SystemUIControl.instance.dicSpriteUI.TryGetValue(type.icon, out var sprite))
            {
                listImageRecommendWeapon[i].Sprite = sprite;
            }
        }
        SetupWeapons();
        SetupItems();
        SetupRewards();
        // The preview shows the weapon in the first slot; with that slot empty it is fetched but
        // not set up.
        gunPlayer = ObjectGunPlayer.OnCamera();
        if (DataAPIManager.instance?.GetWeaponDataSlot1() is { } first)
        {
            gunPlayer?.Setup(first.id);
        }
    }

    protected override void OnDisable()
    {
        // The panel can be switched off before any Setup has fetched the preview.
        if (gunPlayer != null)
        {
            gunPlayer.OnHideObjectGunPlayer();
        }
    }

    /// <summary>True when every equipped weapon is at least as strong as the mission (also when nothing is equipped).</summary>
    public bool CheckPowerWeapon()
    {
        var equipped = DataAPIManager.instance?.GetAllWeaponEquipped() ?? [];
        // The check uses the raw difficulty, not the scaled number on the panel. A weapon equal to
        // the difficulty passes: with difficulty 20, power 20 is enough and 19.9 is not.
        var difficulty = Difficulty;
        foreach (var weapon in equipped)
        {
            if (weapon.weaponPower < difficulty)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Launches directly when the weapons are strong enough; otherwise it only opens the warning,
    /// and nothing is launched from here.
    /// </summary>
    public void OnPlay()
    {
        if (CheckPowerWeapon())
        {
            OnPlayAgain();
            return;
        }
        DialogManager.instance?.ShowDialog(DialogIndex.WarningMissionDialog, WarningParam());
    }

    /// <summary>
    /// Launches without checking weapon power, so a caller that has already dealt with the warning
    /// can use it directly.
    /// </summary>
    public void OnPlayAgain()
    {
        SystemUIControl.instance.ToggleBlockUITouch(true);
        // Taken off the back list before the launch, so that going back later does not lead to the
        // mission selection.
        SystemUIControl.instance.topBarControl?.listViewToBack.Remove(ViewIndex.SelectMissionView);
        Launch();
    }

    /// <summary>
    /// Swaps the two weapon slots through the profile. The cells and the preview are refreshed in
    /// the callback, because the new slot order can only be read once the switch has succeeded.
    /// </summary>
    public void OnChangeWeapon()
    {
        var api = DataAPIManager.instance!;
        SystemUIControl.instance.ToggleLoadingImage(true);
        api.SwitchWeapon(ok =>
        {
            if (!ok)
            {
                return;
            }
            SystemUIControl.instance.ToggleLoadingImage(false);
            SetupWeapons();
            if (api.GetWeaponDataSlot1() is { } first)
            {
                gunPlayer?.ChangeGun(first.id);
            }
        });
    }

    public void ChooseItemSupport(ItemBattleData item) => listItemSupport.Add(item);

    public void CancelItemSupport(ItemBattleData item) => listItemSupport.Remove(item);

    /// <summary>The needed power the briefing shows: the mission's difficulty on the power scale, not rounded.</summary>
    public static float NeededPower(float difficulty)
    {
        // Falls back to a fresh ConfigDefault when the table is not loaded. As an example, a
        // factor of 10, a foot of 5 and a difficulty of 20 give 10 * (20 + 5) = 250.
        var defaults = ConfigManager.configDefault ?? new ConfigDefault();
        return defaults.powerFactor * (difficulty + defaults.powerFoot);
    }

    /// <summary>
    /// Gives the display name and the icon key for a weapon type. Null for other types tells Setup
    /// to skip the cell.
    /// </summary>
    public static (string name, string icon)? TypeLabel(WeaponType type) => type switch
    {
        WeaponType.hand_gun => ("Pistol", "iconHandGun"),
        WeaponType.auto_gun => ("Rifle", "iconAutoGun"),
        WeaponType.shotgun => ("Shotgun", "iconShotGun"),
        WeaponType.sniper_gun => ("Sniper Rifle", "iconSniperGun"),
        WeaponType.machine_gun => ("Machine Gun", "iconMachineGun"),
        _ => null,
    };

    /// <summary>
    /// Fills the weapon cells from the two slots and colours the needed power. It runs on Setup and
    /// again after a swap, so it hides both cells before it starts.
    /// </summary>
    private void SetupWeapons()
    {
        foreach (var cell in listWeaponBattle)
        {
            cell.GameObject.SetActive(false);
        }
        var api = DataAPIManager.instance;
        var slots = new[] { api?.GetWeaponDataSlot1(), api?.GetWeaponDataSlot2() };
        // Counts the weapons shown, apart from the slot number: with slot 1 empty and slot 2
        // filled, that weapon takes the first cell. If it stays 0, the needed power is red as
        // well.
        var shown = 0;
        var weak = false;
        foreach (var weapon in slots)
        {
            if (weapon is null || shown >= listWeaponBattle.Count)
            {
                continue;
            }
            listWeaponBattle[shown].GameObject.SetActive(true);
            listWeaponBattle[shown].Setup(weapon.id, Difficulty);
            // IsWeak is read after the cell's Setup, which receives the difficulty. One weak
            // weapon is enough to keep the flag set.
            weak |= listWeaponBattle[shown].IsWeak;
            shown++;
        }
        // The needed power warns in red only while an equipped gun falls short of it.
        txtNumPowerNeed.Color = weak || shown == 0 ? UITheme.Loss : UITheme.Gain;
        // Swapping is offered only when the second slot holds a weapon.
        btnChangeGun.GameObject.SetActive(slots[1] is not null);
    }

    /// <summary>
    /// Sorts the owned items into equip and support cells. Both pools are hidden first, so cells
    /// left from a longer list stay out of sight, and nothing is shown when there is no item data.
    /// </summary>
    private void SetupItems()
    {
        foreach (var cell in lsItemEquipBattle)
        {
            cell.GameObject.SetActive(false);
        }
        foreach (var cell in lsItemSupportBattle)
        {
            cell.GameObject.SetActive(false);
        }
        var owned = DataAPIManager.instance?.GetPlayerItemBattleData();
        if (owned is null)
        {
            return;
        }
        int equip = 0, support = 0;
        foreach (var item in owned.Values)
        {
            if (item.itemBattleType == ItemBattleType.equip)
            {
                // The counter equals the pool size only when all existing cells are in use, so one
                // new cell is built. The increment below then moves on to the next.
                if (equip == lsItemEquipBattle.Count)
                {
                    lsItemEquipBattle.Add(ItemEquipBattle.Build(containerItemEquip));
                }
                var cell = lsItemEquipBattle[equip++];
                cell.GameObject.SetActive(true);
                cell.Setup(item.id, item.amount);
            }
            else
            {
                if (support == lsItemSupportBattle.Count)
                {
                    lsItemSupportBattle.Add(ItemSupportBattle.Build(containerItemEquip));
                }
                var cell = lsItemSupportBattle[support++];
                cell.GameObject.SetActive(true);
                // The panel passes itself as the owner, so the cell can add its item to
                // listItemSupport or take it out.
                cell.Setup(item, item.amount, this);
            }
        }
        // Equip items first, then the support items, whatever order the cells were made in.
        foreach (var cell in lsItemSupportBattle)
        {
            // Moving each support cell to the end in turn keeps their own order and leaves the
            // equip cells in front. It is needed because a later Setup may build a new equip cell
            // behind existing support cells.
            cell.Transform.SetAsLastSibling();
        }
    }

    private void SetupRewards()
    {
        var rewards = Rewards();
        foreach (var cell in listPrefabReward)
        {
            cell.GameObject.SetActive(false);
        }
        // Builds just the missing cells: with 2 in the pool and 4 rewards it adds 2. With fewer
        // rewards than cells, the surplus stays hidden from the loop above.
        while (listPrefabReward.Count < rewards.Count)
        {
            listPrefabReward.Add(ItemRewardBattle.Build(containerItemReward));
        }
        var controller = RewardController.instance;
        for (var i = 0; i < rewards.Count; i++)
        {
            var data = controller.GetRewardData(rewards[i].rewardObjectType, rewards[i].rewardObjectID, rewards[i].rewardAmount, rewards[i].rewardAmount);
            listPrefabReward[i].GameObject.SetActive(true);
            listPrefabReward[i].Setup(data.spriteReward, data.amountReward, data.objectType, data.objectID);
        }
    }

    /// <summary>
    /// Places a text by its offset from the panel's top centre. The box is 16 taller than the font
    /// size, so size 18 gets a height of 34.
    /// </summary>
    private static Text Label(RectTransform panel, string name, string value, Vector2 position, float width, float size, Engine.Rendering.Color color)
    {
        var text = UIWidgets.Label(name, panel, value, size, color);
        text.RectTransform.Place(new Vector2(0.5f, 1f), position, new Vector2(width, size + 16f));
        return text;
    }

    /// <summary>
    /// Makes a row whose layout group arranges the children, so cells are only parented to it and
    /// need no position of their own.
    /// </summary>
    private static RectTransform Row(RectTransform panel, string name, float y, float width, float x = 0f)
    {
        var row = UiFactory.Node(name, panel);
        row.Place(new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, 160f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(1) + 4f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }
}
