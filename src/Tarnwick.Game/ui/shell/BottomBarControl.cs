/*
 * Slides the home screen's button row in and out as screens change and works out whether its three
 * badges light up. Build wires the object while it is inactive; Start then waits for the profile
 * data before subscribing to the view manager, so the bar reacts to no screen change ahead of that
 * data. ChangeViewEvent either slides the row or parks it for a battle, and isShow remembers which
 * side it was last sent to. A finished slide-in runs the badge checks, which treat a missing
 * source as nothing to show. The button handlers only request a view and leave the row to the
 * change event.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The row of screen buttons along the bottom of the home screen with the quest, chest and weapon badges.
/// The row shows only on the home screen; each time it slides in the badges are worked out again.
/// </summary>
public sealed class BottomBarControl : Behaviour
{
    private const float ShownY = 0f;
    /// <summary>
    /// The row is pivoted on its bottom edge, so 0 sits flush with the lower edge of the screen,
    /// and -225 hides it completely only while UITheme.BottomBarHeight is at most 225.
    /// </summary>
    private const float HiddenY = -225f;

    /// <summary>
    /// The side the row was last sent to, set before the slide runs. It starts false, which matches
    /// the row Build places at HiddenY.
    /// </summary>
    public bool isShow;
    public RectTransform? groupBunttonRect;
    public GameObject? goNotifyQuest;
    public GameObject? goNotifyGacha;
    public GameObject? goNotifyWeapon;

    /// <summary>The live quest lists of the achievement, main-quest and daily-quest controllers, once they run.</summary>
    public List<QuestData>? achievementQuests;
    public List<QuestData>? mainQuests;
    public List<QuestData>? dailyQuests;

    protected override void Start() => StartRoutine(WaitForProfile());

    private IEnumerator WaitForProfile()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance != null && BootLoaderManager.instance.isInitDataCompleted);
        ViewManager.instance.ChangeViewEvent += ChangeViewEvent;
        if (ViewManager.instance.CurrentView is { } current)
        {
            // A screen opened before the subscription sent its event unheard, so it is replayed
            // here; otherwise a bar that subscribes on the home screen would stay hidden until the
            // next change.
            ChangeViewEvent(current.viewIndex);
        }
    }

    protected override void OnDestroy()
    {
        // The manager may be gone first at teardown. If WaitForProfile never got as far as
        // subscribing, removing the absent handler does nothing.
        if (ViewManager.IsInstanceValid)
        {
            ViewManager.instance.ChangeViewEvent -= ChangeViewEvent;
        }
    }

    public void ChangeViewEvent(ViewIndex viewIndex)
    {
        if (viewIndex == ViewIndex.EmptyView)
        {
            ParkForBattle();
            return;
        }
        ToggleShowGroupButton(viewIndex == ViewIndex.HomeView);
    }

    // A battle runs under the empty screen: once out of sight the row leaves the UI's walk until a menu shows it.
    private void ParkForBattle()
    {
        // There is no early return on isShow here: coming from the shop, say, the row is already
        // out of sight but still active, and it still has to be deactivated.
        isShow = false;
        if (groupBunttonRect is not { } row)
        {
            return;
        }
        Tween.KillByTarget(row);
        row.TweenAnchorPosY(HiddenY, 0.3f).SetEase(UITheme.MenuEase).OnComplete(() => row.GameObject.SetActive(false));
    }

    public void ToggleShowGroupButton(bool show)
    {
        // Repeated requests end here, so going from one non-home screen to another starts no
        // slide.
        if (show == isShow)
        {
            return;
        }
        isShow = show;
        if (groupBunttonRect is null)
        {
            return;
        }
        // A parking slide still in flight has to be killed before the row is activated, or its
        // completion would switch the row off again under the menu.
        Tween.KillByTarget(groupBunttonRect);
        if (show)
        {
            groupBunttonRect.GameObject.SetActive(true);
        }
        var slide = groupBunttonRect.TweenAnchorPosY(show ? ShownY : HiddenY, 0.3f).SetEase(UITheme.MenuEase);
        if (show)
        {
            // Hooked to completion, so the badges change once the row has arrived, 0.3 s after the
            // slide starts. A slide-out leaves them as they were and the row active.
            slide.OnComplete(OnCheckAllNotifyUI);
        }
    }

    public void OnCheckAllNotifyUI()
    {
        CheckStatusOfQuesView();
        CheckStatusOfGachaView();
        CheckStatusWeaponView();
    }

    /// <summary>
    /// Without a badge object the null-conditional call also skips the check, because its argument
    /// is not evaluated.
    /// </summary>
    public void CheckStatusOfQuesView() => goNotifyQuest?.SetActive(HasQuestToClaim());

    public void CheckStatusOfGachaView() => goNotifyGacha?.SetActive(HasChestToOpen());

    public void CheckStatusWeaponView() => goNotifyWeapon?.SetActive(HasAffordableUpgrade());

    private bool HasQuestToClaim()
    {
        // A list assigned to the field wins over the controller's own; with neither, the list
        // stays null and that source is passed over.
        var achievements = achievementQuests ?? (AchievementController.IsInstanceValid ? AchievementController.instance.listQuestData : null);
        var main = mainQuests ?? (MainQuestController.IsInstanceValid ? MainQuestController.instance.listQuestData : null);
        var daily = dailyQuests ?? (DailyQuestController.IsInstanceValid ? DailyQuestController.instance.listQuestData : null);
        if (achievements is not null)
        {
            foreach (var quest in achievements)
            {
                // An achievement stops counting once isDoneAchievement is set, while for main and
                // daily quests the Done state alone is enough.
                if (quest.questState == QuestState.Done && !quest.isDoneAchievement)
                {
                    return true;
                }
            }
        }
        if (AnyDone(main))
        {
            return true;
        }
        if (daily is not null)
        {
            // A live daily list settles the answer even when it is empty; the stored records are
            // read only when there is no such list.
            return AnyDone(daily);
        }
        // Until the daily controller runs, its stored records carry their own state.
        var stored = DataAPIManager.instance?.GetPlayerDailyQuestData();
        if (stored is not null)
        {
            foreach (var quest in stored.listDailyQuestData)
            {
                if (quest.questState == QuestState.Done)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool AnyDone(List<QuestData>? quests)
    {
        if (quests is null)
        {
            return false;
        }
        foreach (var quest in quests)
        {
            if (quest.questState == QuestState.Done)
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasChestToOpen()
    {
        var data = DataAPIManager.instance;
        if (data is null)
        {
            return false;
        }
        // Walks the enum's numbers from bronze to gold inclusive, so the chest values must stay
        // adjacent and ascending: another item numbered between them would light the badge too.
        for (var id = (int)ItemType.bronze_chest; id <= (int)ItemType.gold_chest; id++)
        {
            if (data.GetObjectAmount(ObjectType.item, id) > 0)
            {
                return true;
            }
        }
        var timers = data.GetDateTimeChest();
        if (timers is null)
        {
            return false;
        }
        var now = GameTimestampManager.instance.GetCurrentTime();
        foreach (var timer in timers.Values)
        {
            // A timer due exactly now already counts, and one due timer is enough.
            if (HelperMethods.ConvetStringToTime(timer.nextTimeFree) <= now)
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasAffordableUpgrade()
    {
        var data = DataAPIManager.instance;
        var config = ConfigManager.instance;
        var owned = data?.GetWeaponAvailableData();
        if (data is null || owned is null || config?.configWeapon is null || ConfigManager.configWeaponUnlockLevel is null)
        {
            return false;
        }
        var materials = data.GetPlayerMaterialData();
        // Missing materials go in as an empty list and missing player info as level 0, so the
        // rules still run; a missing table or weapon list has already answered false.
        return WeaponUpgradeRules.AnyWeaponUpgradable(
            owned.Values,
            materials is null ? [] : materials.Values,
            config.configWeapon,
            ConfigManager.configWeaponUnlockLevel,
            data.GetPlayerInfo()?.currentUserLevel ?? 0,
            data.GetItemAmount(ItemType.cash));
    }

    private static void Switch(ViewIndex index)
    {
        SoundManager.instance.ButtonSFX();
        ViewManager.instance.SwitchView(index);
    }

    public void OnMission() => Switch(ViewIndex.HomeView);

    public void OnWeaponView() => Switch(ViewIndex.WeaponView);

    public void OnGachaView() => Switch(ViewIndex.GachaView);

    public void OnShopView() => Switch(ViewIndex.ShopView);

    /// <summary>
    /// Switches views like its neighbours; no dialog is opened.
    /// </summary>
    public void OnAchievementDialog() => Switch(ViewIndex.AchievementView);

    public void OnQuestView() => Switch(ViewIndex.QuestView);

    /// <summary>The row's object: six screen buttons, three with a badge, starting below the screen.</summary>
    public static BottomBarControl Build(Transform parent)
    {
        var holder = UiFactory.Stretched("BottomBar", parent);
        // Inactive during assembly, so the component starts only after its row and badges are
        // assigned. The component sits on this holder, not on the row, so parking the row leaves
        // it active.
        holder.GameObject.SetActive(false);
        var bar = holder.GameObject.AddComponent<BottomBarControl>();
        var row = UiFactory.Node("GroupButton", holder);
        row.AnchorMin = new Vector2(0f, 0f);
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = new Vector2(0.5f, 0f);
        row.SizeDelta = new Vector2(0f, UITheme.BottomBarHeight);
        row.AnchoredPosition = new Vector2(0f, HiddenY);
        bar.groupBunttonRect = row;
        UIWidgets.Panel("Plate", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, UITheme.BottomBarHeight), UITheme.Panel).RaycastTarget = false;

        (string Name, string Label, Action Click)[] buttons =
        [
            ("BtnMission", "MISSIONS", bar.OnMission),
            ("BtnWeapon", "WEAPONS", bar.OnWeaponView),
            ("BtnGacha", "CHESTS", bar.OnGachaView),
            ("BtnShop", "SHOP", bar.OnShopView),
            ("BtnAchievement", "ACHIEVEMENTS", bar.OnAchievementDialog),
            ("BtnQuest", "QUESTS", bar.OnQuestView),
        ];
        var width = 280f;
        var gap = UITheme.Space(2);
        // Centre of the first button, measured from the middle of the row. Six buttons of 280 with
        // gap g span 1680 + 5g, so the first centre is -700 - 2.5g and the last lands on 700 +
        // 2.5g.
        var left = -((buttons.Length * width) + ((buttons.Length - 1) * gap)) / 2f + (width / 2f);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, click) = buttons[i];
            var style = i == 0 ? UIWidgets.ButtonStyle.Primary : UIWidgets.ButtonStyle.Secondary;
            var button = UIWidgets.Button(name, row, label, style, new Vector2(width, 96f));
            button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(left + (i * (width + gap)), 0f), new Vector2(width, 96f));
            button.OnClick.Add(click);
            // Badges are attached by object name: renaming an entry in the table without its case
            // leaves the badge field null and its check silent.
            switch (name)
            {
                case "BtnWeapon":
                    bar.goNotifyWeapon = Badge(button.Transform);
                    break;
                case "BtnGacha":
                    bar.goNotifyGacha = Badge(button.Transform);
                    break;
                case "BtnQuest":
                    bar.goNotifyQuest = Badge(button.Transform);
                    break;
            }
        }
        holder.GameObject.SetActive(true);
        return bar;
    }

    private static GameObject Badge(Transform button)
    {
        var badge = UIWidgets.Badge("Notify", button);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
