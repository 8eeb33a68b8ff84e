/*
 * Runs the top bar of the menu from two sources, screen changes and JSON profile changes. Build
 * makes the objects and wires the fields, then Start waits in WaitForProfile for a loaded profile
 * before it subscribes to both. A screen change slides the bar in or out and extends the back
 * history, while a profile change counts an amount up or down or drives the experience fill, which
 * can end in the level-up dialog. Quest toasts work by comparison: UpdateListQuestDataNotify must
 * have taken a snapshot before progress is made, and ShowNotifyQuest then looks for quests that
 * moved past it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The bar across the top of the menu: cash, gold, level and experience, the back button over the screen
/// history, and the settings, shop, free-gold and quit buttons. It lives for the whole run, slides out on the
/// screens that do not show it, opens the level-up dialog when the level rises and shows quest-progress toasts.
/// </summary>
public sealed class TopBarControl : Behaviour
{
    /// <summary>
    /// Offsets from the top edge with up as positive, so 150 lifts the bar out of view. The quest
    /// toast uses the same pair inside its own mask.
    /// </summary>
    private const float ShownY = 0f;
    private const float HiddenY = 150f;
    private const float CounterSeconds = 0.5f;

    public Text? txtCurrentCash;
    public Text? txtCurrentGold;
    public Text? txtCurrentLevel;
    public Image? imgCurrentLevelProcess;
    public Text? txtProgressLevel;
    public RectTransform? topRect;
    public bool isShow = true;
    public bool isShowBtnBack = true;
    public RectTransform? backButtonRect;

    /// <summary>The quest screen the last level change found open.</summary>
    public QuestView? questView;

    /// <summary>
    /// Screens that slide the bar out. They are also kept out of the back history, because
    /// ChangeViewEvent records a screen only when the bar is visible on it.
    /// </summary>
    public List<ViewIndex> listViewHideTop = [ViewIndex.EmptyView, ViewIndex.LoadingView];
    public List<ViewIndex> listViewHideButtonBack = [ViewIndex.HomeView, ViewIndex.EmptyView, ViewIndex.LoadingView];

    /// <summary>The screen history: each screen once, in the order first shown with the bar visible.</summary>
    public readonly List<ViewIndex> listViewToBack = [];

    public RectTransform? notifyQuestRect;
    public Text? txtDescriptionNotifyQuest;
    public Text? txtProgressNotifyQuest;
    public RectTransform? imgProgress;
    public RectTransform? parentImgProgressRect;

    /// <summary>The live quest lists the toasts follow; the main- and daily-quest controllers add theirs.</summary>
    public readonly List<List<QuestData>> listQuestSources = [];

    /// <summary>
    /// These hold references to the live quests, so their progress field moves on after the
    /// snapshot. Only the int stored in dicQuestData keeps the progress as it was, and an advance
    /// is the gap between the two.
    /// </summary>
    public readonly List<QuestData> listQuestDataStart = [];
    public readonly Dictionary<QuestData, int> dicQuestData = [];
    public readonly List<QuestData> listQuestDataAfterUpdate = [];

    /// <summary>Kept with the bar's state; nothing reads it.</summary>
    public bool isGetListQuestDataNotify;

    /// <summary>
    /// The amounts the counters are heading for, not what the labels read in the middle of a count.
    /// </summary>
    public int cur_gold;
    public int cur_cash;

    /// <summary>True once the bar has subscribed to the screen changes and the profile.</summary>
    public bool IsReady { get; private set; }

    protected override void Start() => StartRoutine(WaitForProfile());

    /// <summary>
    /// Waits for the boot data and then for a player level above 0, since a missing manager or
    /// player counts as level 0 here. The subscriptions come after both waits, so no handler runs
    /// against an unloaded profile.
    /// </summary>
    private IEnumerator WaitForProfile()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance != null && BootLoaderManager.instance.isInitDataCompleted);
        yield return new WaitUntil(static () => (DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0) > 0);
        ViewManager.instance.ChangeViewEvent += ChangeViewEvent;
        var data = DataAPIManager.instance!;
        data.RegisterValueChange(DataPath.PLAYER_ITEM_DATA + "/" + DataKeyUtilites.ToKey((int)ItemType.cash), json => UpdateCash(ReadAmount(json)));
        data.RegisterValueChange(DataPath.PLAYER_ITEM_DATA + "/" + DataKeyUtilites.ToKey((int)ItemType.gold), json => UpdateGold(ReadAmount(json)));
        data.RegisterValueChange(DataPath.PLAYER_INFO_DATA, OnPlayerInfoChanged);
        IsReady = true;
        // The screen already open raised its change before the subscription, so it is applied by
        // hand. Setup follows separately because ChangeViewEvent calls it only for screens that
        // show the bar.
        if (ViewManager.instance.CurrentView is { } current)
        {
            ChangeViewEvent(current.viewIndex);
        }
        Setup();
        if (data.GetPlayerInfo()?.listLevelRewardPending.Count > 0)
        {
            // The last run reached a level and ended before its dialog paid it: the dialog shows it now.
            StartRoutine(ShowPendingLevelUp());
        }
    }

    /// <summary>
    /// The wait for the home screen can be long, so the pending rewards and the open dialogs are
    /// checked again after it, and the routine ends without a dialog if there is nothing left to
    /// pay or one is already up.
    /// </summary>
    private static IEnumerator ShowPendingLevelUp()
    {
        yield return new WaitUntil(static () => ViewManager.instance.CurrentView is { viewIndex: ViewIndex.HomeView });
        // A level reached since the start opens the dialog by the bar's fill, which pays the old one with it.
        if (DataAPIManager.instance?.GetPlayerInfo()?.listLevelRewardPending.Count is not > 0
            || DialogManager.instance is not { } dialogs || dialogs.GetCurrentDialog(DialogIndex.LevelUpDialog, out _))
        {
            yield break;
        }
        Log.Info("Level up: a level reached in the last run was not paid yet; its dialog shows now.");
        DialogManager.instance?.ShowDialog(DialogIndex.LevelUpDialog);
    }

    protected override void OnDestroy()
    {
        // IsReady tells whether the subscription was made at all, as the object can be destroyed
        // while WaitForProfile is still waiting. The validity check keeps the manager from being
        // touched once it is gone.
        if (IsReady && ViewManager.IsInstanceValid)
        {
            ViewManager.instance.ChangeViewEvent -= ChangeViewEvent;
        }
    }

    /// <summary>Rewrites the counters and the level display from the profile.</summary>
    public void Setup()
    {
        // Called at start and each time the bar is shown, so whatever changed while it was hidden
        // is written at once, without counting.
        var data = DataAPIManager.instance;
        if (data is null)
        {
            return;
        }
        // The counters count on from what they show, so they start from the amounts held.
        cur_cash = data.GetItemAmount(ItemType.cash);
        cur_gold = data.GetItemAmount(ItemType.gold);
        UIWidgets.SetText(txtCurrentCash, FormatAmount(cur_cash));
        UIWidgets.SetText(txtCurrentGold, FormatAmount(cur_gold));
        var info = data.GetPlayerInfo();
        if (info is null)
        {
            return;
        }
        // At the top level the label becomes a word and the numbers are hidden. UpdateExp parses
        // that label, so from then on it returns early and leaves the full bar alone.
        if (info.isLevelMax)
        {
            UIWidgets.SetText(txtCurrentLevel, "Max");
            txtProgressLevel?.GameObject.SetActive(false);
            SetFill(1f);
            return;
        }
        UIWidgets.SetText(txtCurrentLevel, info.currentUserLevel.ToString(CultureInfo.InvariantCulture));
        SetFill(Fill(info));
        SetProgressText(info);
    }

    public void ChangeViewEvent(ViewIndex viewIndex)
    {
        ToggleShowButtonBack(!listViewHideButtonBack.Contains(viewIndex));
        var hidden = listViewHideTop.Contains(viewIndex);
        ToggleShowTopBar(!hidden);
        // A screen already in the history keeps its old place. Going HomeView, ShopView, QuestView
        // and then ShopView again leaves the list as HomeView, ShopView, QuestView.
        if (!hidden && !listViewToBack.Contains(viewIndex))
        {
            listViewToBack.Add(viewIndex);
        }
    }

    public void ToggleShowTopBar(bool show)
    {
        // The flag is set even without a topRect, so it states what was asked for and not where
        // the slide has got to.
        isShow = show;
        if (show)
        {
            Setup();
        }
        if (topRect is null)
        {
            return;
        }
        // Drops a slide still under way, so that an earlier hide does not go on moving the bar, or
        // switch it off, after it was asked to show.
        Tween.KillByTarget(topRect);
        if (show)
        {
            // A finished hide leaves the object inactive, so it has to be switched on before it
            // can be seen sliding in.
            topRect.GameObject.SetActive(true);
        }
        var slide = topRect.TweenAnchorPosY(show ? ShownY : HiddenY, 0.3f).SetEase(UITheme.MenuEase);
        if (!show)
        {
            // Off-screen under a battle's HUD the bar would still be walked by the UI every frame.
            slide.OnComplete(() => topRect.GameObject.SetActive(false));
        }
    }

    public void ToggleShowButtonBack(bool show)
    {
        // Relies on the flag matching the button's real state: both start as shown, and this
        // method changes them together. Code that switches the button object directly would make
        // this test skip a needed change.
        if (show == isShowBtnBack)
        {
            return;
        }
        isShowBtnBack = show;
        backButtonRect?.GameObject.SetActive(show);
    }

    public void OnClickBack()
    {
        var views = ViewManager.instance;
        // After the tutorial the button walks the history. Before that it works only on the quest
        // screen, which leads home, and a press elsewhere does nothing.
        if (TutorialManager.IsDone)
        {
            if (listViewToBack.Count > 1)
            {
                // The last entry is taken as the current screen and the one before it as the
                // target. With HomeView, ShopView, QuestView the target is ShopView and QuestView
                // is removed. ShopView stays listed, so its own change event does not add it a
                // second time.
                var target = listViewToBack[^2];
                listViewToBack.RemoveAt(listViewToBack.Count - 1);
                views.SwitchView(target);
                return;
            }
            // With one entry or none there is nothing to step back to, so home is the fallback.
            // The history is left as it is.
            views.SwitchView(ViewIndex.HomeView);
            return;
        }
        if (views.CurrentView is { viewIndex: ViewIndex.QuestView })
        {
            // Forgets the quest screen here too, so it does not remain as an entry to go back to
            // once the tutorial is done.
            listViewToBack.Remove(ViewIndex.QuestView);
            views.SwitchView(ViewIndex.HomeView);
        }
    }

    public void UpdateCash(int targetCash)
    {
        // The count starts from the previous target, which is replaced straight away. If 100 goes
        // to 600 and a change to 700 arrives halfway, the second count runs from 600 to 700.
        CountTo(txtCurrentCash, cur_cash, targetCash);
        cur_cash = targetCash;
    }

    public void UpdateGold(int targetGold)
    {
        CountTo(txtCurrentGold, cur_gold, targetGold);
        cur_gold = targetGold;
    }

    /// <summary>
    /// Compares the level on the label with the new one to tell plain experience from a level-up,
    /// so the label text is state here and must stay a bare invariant number or "Max". Anything
    /// that does not parse ends the method.
    /// </summary>
    public void UpdateExp(bool isMax, int level, float fillAmount)
    {
        if (txtCurrentLevel is null || !int.TryParse(txtCurrentLevel.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
        {
            return;
        }
        if (isMax)
        {
            TweenFill(1f).OnComplete(() =>
            {
                UIWidgets.SetText(txtCurrentLevel, "Max");
                txtProgressLevel?.GameObject.SetActive(false);
            });
            return;
        }
        // With 4 on the label, level 4 only moves the fill, while level 5 goes on to the level-up
        // below. Once the label reads 5, further changes at level 5 land here and open no second
        // dialog.
        if (shown >= level)
        {
            TweenFill(fillAmount);
            SetProgressText(DataAPIManager.instance?.GetPlayerInfo());
            return;
        }
        // The bar is hidden on EmptyView, so the level-up is held back until the home screen is
        // open.
        if (ViewManager.instance.CurrentView is { viewIndex: ViewIndex.EmptyView })
        {
            StartRoutine(ChangeLevelAtHome(fillAmount));
            return;
        }
        ChangeLevel(fillAmount);
    }

    private IEnumerator ChangeLevelAtHome(float fillAmount)
    {
        yield return new WaitUntil(static () => ViewManager.instance.CurrentView is { viewIndex: ViewIndex.HomeView });
        ChangeLevel(fillAmount);
    }

    /// <summary>
    /// Runs in two halves: the bar first fills to the end, and only then do the label change, the
    /// dialog opens and the bar restarts from empty toward the new fraction. The fraction is the
    /// one given at the call, while the level and the numbers are read from the profile when the
    /// first half ends.
    /// </summary>
    private void ChangeLevel(float fillAmount) => TweenFill(1f).OnComplete(() =>
    {
        var info = DataAPIManager.instance?.GetPlayerInfo();
        SetProgressText(info);
        if (info is not null)
        {
            // Shown before the dialog pays, whose write of the player info comes back here as a change.
            UIWidgets.SetText(txtCurrentLevel, info.currentUserLevel.ToString(CultureInfo.InvariantCulture));
        }
        DialogManager.instance?.ShowDialog(DialogIndex.LevelUpDialog);
        SetFill(0f);
        TweenFill(fillAmount);
        // A level reached on the quest screen can finish a level quest: its dots follow at once.
        if (ViewManager.instance.CurrentView is QuestView quests)
        {
            questView = quests;
            quests.CheckStatusOfQuestView();
        }
    });

    /// <summary>Takes the quest snapshot: every in-progress quest with its progress now.</summary>
    public void GetListQuestDataStart() => UpdateListQuestDataNotify();

    /// <summary>
    /// Replaces the whole snapshot, so progress made before this call no longer counts as an
    /// advance. Registered sources take precedence, and the two controllers are asked only when
    /// none are registered.
    /// </summary>
    public void UpdateListQuestDataNotify()
    {
        listQuestDataStart.Clear();
        dicQuestData.Clear();
        foreach (var list in listQuestSources)
        {
            Snapshot(list);
        }
        // The controllers are made again with a replaced profile, so their lists are read afresh each time.
        if (listQuestSources.Count == 0)
        {
            Snapshot(MainQuestController.IsInstanceValid ? MainQuestController.instance.listQuestData : null);
            Snapshot(DailyQuestController.IsInstanceValid ? DailyQuestController.instance.listQuestData : null);
        }
    }

    private void Snapshot(List<QuestData>? list)
    {
        if (list is null)
        {
            return;
        }
        foreach (var quest in list)
        {
            // Quests in other states are left out and so can never raise a toast from this
            // snapshot.
            if (quest.questState == QuestState.InProgress)
            {
                listQuestDataStart.Add(quest);
                dicQuestData[quest] = quest.progress;
            }
        }
    }

    /// <summary>Shows a toast for each quest that advanced since the snapshot without passing its target.</summary>
    public void ShowNotifyQuest()
    {
        listQuestDataAfterUpdate.Clear();
        foreach (var (quest, recorded) in dicQuestData)
        {
            if (FindAdvanced(quest, recorded) is { } advanced)
            {
                listQuestDataAfterUpdate.Add(advanced);
            }
        }
        // The routine gets its own copy, because it runs for seconds and the next call clears the
        // shared list.
        StartRoutine(DelayShowNoityQuest([.. listQuestDataAfterUpdate]));
    }

    /// <summary>
    /// Compares live progress with the recorded number. With 3 recorded and a target of 10,
    /// progress 5 or 10 is returned, while 3 has not advanced and 12 is past the target. Null means
    /// no toast for this quest.
    /// </summary>
    private QuestData? FindAdvanced(QuestData quest, int recorded)
    {
        foreach (var e in listQuestDataStart)
        {
            if (e.progress > recorded && e.progress <= quest.questCondition && SameQuest(e, quest))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// Matches by content, so two separate objects describing one quest count as the same.
    /// </summary>
    private static bool SameQuest(QuestData a, QuestData b) =>
        a.questDetailID == b.questDetailID && a.questDescription == b.questDescription && a.questName == b.questName && a.questType == b.questType;

    /// <summary>
    /// Plays the toasts one after another. Each is set to the old progress while still hidden,
    /// slides in, grows its bar to the new progress and slides out.
    /// </summary>
    private IEnumerator DelayShowNoityQuest(List<QuestData> quests)
    {
        foreach (var quest in quests)
        {
            // A target of 0 or less becomes 1, so the divisions below cannot divide by zero.
            var condition = Math.Max(quest.questCondition, 1);
            // Stays at -1 when the snapshot has no match. The bar then starts empty and the text
            // shows the current progress.
            var start = -1;
            foreach (var (snap, recorded) in dicQuestData)
            {
                if (SameQuest(snap, quest))
                {
                    start = recorded;
                    break;
                }
            }
            var parentWidth = parentImgProgressRect?.Rect.Width ?? 0f;
            // On the 520 wide track, 3 of 10 gives a width of 156. Growing to 5 of 10 later takes
            // it to 260.
            SetBarWidth(start >= 0 ? Math.Clamp(start, 0, condition) / (float)condition * parentWidth : 0f);
            UIWidgets.SetText(txtProgressNotifyQuest, (start >= 0 ? start : quest.progress) + "/" + quest.questCondition);
            UIWidgets.SetText(txtDescriptionNotifyQuest, quest.questDescription);
            // Takes a new snapshot so the advance being shown is not reported again. It must come
            // after the lookup loop above, since it clears the dictionary that loop walks.
            UpdateListQuestDataNotify();
            yield return new WaitForSeconds(1f);
            if (notifyQuestRect is null)
            {
                continue;
            }
            var shown = quest;
            // The bar grows only after the slide-in is complete, so the player sees the step from
            // old to new progress.
            notifyQuestRect.TweenAnchorPosY(ShownY, 0.5f).OnComplete(() =>
            {
                UIWidgets.SetText(txtProgressNotifyQuest, shown.progress >= shown.questCondition ? "Complete" : shown.progress + "/" + shown.questCondition);
                var width = Math.Clamp(shown.progress, 0, condition) / (float)condition * parentWidth;
                if (imgProgress is not null)
                {
                    imgProgress.TweenWidth(width, 0.7f);
                }
            });
            // Covers the 0.5 second slide and the 0.7 second growth, which leaves about 1.3
            // seconds to read the result. The 1 second wait at the start of the next toast
            // outlasts the slide-out below.
            yield return new WaitForSeconds(2.5f);
            notifyQuestRect.TweenAnchorPosY(HiddenY, 0.3f);
        }
    }

    public void ShowSetting()
    {
        SoundManager.instance.ButtonSFX();
        DialogManager.instance?.ShowDialog(DialogIndex.SettingDialog);
    }

    public void ShowShop(int index)
    {
        SoundManager.instance.ButtonSFX();
        // The index is cast straight to the shop section, so callers must pass a value of
        // TypeContainInShop, as the two counters do.
        ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = (TypeContainInShop)index });
    }

    public const int TestItemAmount = 500;

    /// <summary>A tester's top-up: 500 cash and 500 gold. No control of the shipped bar calls it.</summary>
    public void BtnTestItem()
    {
        var data = DataAPIManager.instance;
        data?.UpdateAmountPlayerItemData(DataKeyUtilites.ToKey((int)ItemType.cash), TestItemAmount, null);
        data?.UpdateAmountPlayerItemData(DataKeyUtilites.ToKey((int)ItemType.gold), TestItemAmount, null);
    }

    public void OnClickQuit()
    {
        SoundManager.instance.ButtonSFX();
        DialogManager.instance?.ShowDialog(DialogIndex.QuitDialog);
    }

    /// <summary>A rewarded video for free gold: it counts toward the free-gold quests and opens the advert rewards, which pay.</summary>
    public void GetFreeGold()
    {
        SoundManager.instance.ButtonSFX();
        var ads = AdsManager.instance;
        if (ads is null)
        {
            return;
        }
        // The loading image stays up until the callback comes, so the callback takes it down
        // first, before it looks at the outcome.
        SystemUIControl.instance.ToggleLoadingImage(true);
        ads.ShowRewardedVideo(ok =>
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
            if (!ok)
            {
                Log.Info("Video failed to show");
                return;
            }
            // Logged before ShowNotifyQuest, which can only find progress that has already been
            // made.
            QuestController.instance.LogQuest(new QuestActionData { questActionType = QuestActionType.WatchAdsGetFreeGold });
            ShowNotifyQuest();
            // A video watched for free gold pays it: the home screen's advert rewards, tier by tier.
            HomeView.CountWatchedVideo();
            DialogManager.instance?.ShowDialog(DialogIndex.SelectRewardHomeViewDialog);
        });
    }

    /// <summary>The bar's object: back button and level on the left, cash, gold and the buttons on the right, the quest toast below.</summary>
    public static TopBarControl Build(Transform parent)
    {
        var holder = UiFactory.Stretched("TopBar", parent);
        // Kept inactive until the fields are wired and switched on at the very end, so the bar
        // does not start half built.
        holder.GameObject.SetActive(false);
        var bar = holder.GameObject.AddComponent<TopBarControl>();
        var top = UiFactory.Node("TopRect", holder);
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        top.SizeDelta = new Vector2(0f, UITheme.TopBarHeight);
        // Starts in the hidden position with isShow false to match. The first screen that shows
        // the bar slides it in.
        top.AnchoredPosition = new Vector2(0f, HiddenY);
        bar.topRect = top;
        bar.isShow = false;
        UIWidgets.Panel("Plate", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, UITheme.TopBarHeight), UITheme.Panel).RaycastTarget = false;

        var pad = UITheme.Space(3);
        var back = UIWidgets.Button("BtnBack", top, "BACK", UIWidgets.ButtonStyle.Secondary, new Vector2(160f, 72f));
        back.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(pad, 0f), new Vector2(160f, 72f));
        back.OnClick.Add(() =>
        {
            SoundManager.instance.ButtonSFX();
            bar.OnClickBack();
        });
        bar.backButtonRect = back.RectTransform;

        var badge = UIWidgets.Icon("LevelBadge", top, "levelBadge", new Vector2(80f, 80f));
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(pad + 160f + UITheme.Space(2), 0f), new Vector2(80f, 80f));
        badge.RaycastTarget = false;
        bar.txtCurrentLevel = UIWidgets.Label("txtCurrentLevel", badge.Transform, "1", UITheme.BodySize, UITheme.TextOnAccent);
        bar.txtCurrentLevel.RectTransform.StretchOverParent();
        // The running offset from the left edge: padding, the 160 wide back button, a gap, the 80
        // wide badge and another gap. Changing either width above means changing it here as well.
        var expX = pad + 160f + UITheme.Space(2) + 80f + UITheme.Space(2);
        var exp = UIWidgets.ProgressBar("ExpBar", top, new Vector2(280f, 24f), UITheme.Info);
        ((RectTransform)exp.Transform.Parent!).Place(new Vector2(0f, 0.5f), new Vector2(expX, 14f), new Vector2(280f, 24f));
        bar.imgCurrentLevelProcess = exp;
        bar.txtProgressLevel = UIWidgets.Small("txtProgressLevel", top, "0/0");
        bar.txtProgressLevel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(expX, -22f), new Vector2(280f, 32f));

        // The right side is laid out from the edge inward. Each helper takes the right edge for
        // its item as a negative offset and returns the edge for the next one, so the order of
        // these calls is the order on screen, from right to left.
        var x = -pad;
        x = RightButton(top, "BtnQuit", "QUIT", 130f, x, bar.OnClickQuit);
        x = RightButton(top, "BtnSetting", "SETTINGS", 200f, x, bar.ShowSetting);
        x = RightButton(top, "BtnFreeGold", "FREE GOLD", 220f, x, bar.GetFreeGold);
        (x, bar.txtCurrentGold) = Counter(top, "Gold", "image_Gold", x, () => bar.ShowShop((int)TypeContainInShop.Gold));
        (_, bar.txtCurrentCash) = Counter(top, "Cash", "image_Cash", x, () => bar.ShowShop((int)TypeContainInShop.Cash));

        var toastArea = UiFactory.Node("NotifyQuestArea", holder);
        toastArea.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.TopBarHeight - UITheme.Space(1)), new Vector2(760f, 120f));
        // The toast rests 150 above its shown place, more than the 120 height of this area, so the
        // mask hides it completely until it slides in.
        toastArea.GameObject.AddComponent<RectMask>();
        var toast = UIWidgets.Panel("NotifyQuest", toastArea, new Vector2(0.5f, 0.5f), new Vector2(0f, HiddenY), new Vector2(760f, 120f), UITheme.PanelRaised);
        toast.RaycastTarget = false;
        bar.notifyQuestRect = toast.RectTransform;
        bar.txtDescriptionNotifyQuest = UIWidgets.Body("txtDescriptionNotifyQuest", toast.Transform, string.Empty);
        bar.txtDescriptionNotifyQuest.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(700f, 48f));
        var fill = UIWidgets.ProgressBar("ProgressTrack", toast.Transform, new Vector2(520f, 24f), UITheme.Gain);
        var track = (RectTransform)fill.Transform.Parent!;
        track.Place(new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(520f, 24f));
        // Unlike the experience bar, which moves by its fill amount, this one is drawn plain and
        // sized by width. With both horizontal anchors on the left, SizeDelta.X is the width
        // itself, and a Y of 0 keeps the full height of the track.
        fill.Type = ImageType.Simple;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RectTransform.OffsetMin = Vector2.Zero;
        fill.RectTransform.SizeDelta = new Vector2(0f, 0f);
        bar.imgProgress = fill.RectTransform;
        bar.parentImgProgressRect = track;
        bar.txtProgressNotifyQuest = UIWidgets.Small("txtProgressNotifyQuest", toast.Transform, string.Empty, TextAnchor.MiddleRight);
        bar.txtProgressNotifyQuest.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 16f), new Vector2(160f, 40f));

        holder.GameObject.SetActive(true);
        return bar;
    }

    private static float RightButton(RectTransform top, string name, string label, float width, float right, Action click)
    {
        var button = UIWidgets.Button(name, top, label, UIWidgets.ButtonStyle.Secondary, new Vector2(width, 72f));
        button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(right, 0f), new Vector2(width, 72f));
        button.OnClick.Add(click);
        return right - width - UITheme.Space(2);
    }

    /// <summary>
    /// Follows the same layout rule as RightButton and also hands back the amount label, which the
    /// bar keeps for counting. The name goes into the object names, and openShop runs on the plus
    /// button.
    /// </summary>
    private static (float Right, Text Amount) Counter(RectTransform top, string name, string picture, float right, Action openShop)
    {
        const float width = 300f;
        var plate = UIWidgets.Panel("Group" + name, top, new Vector2(1f, 0.5f), new Vector2(right, 0f), new Vector2(width, 72f), UITheme.Ground);
        plate.RaycastTarget = false;
        var icon = UIWidgets.Icon("Icon", plate.Transform, picture, new Vector2(52f, 52f));
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(52f, 52f));
        var amount = UIWidgets.Label("txtCurrent" + name, plate.Transform, "0", UITheme.BodySize, alignment: TextAnchor.MiddleRight);
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(160f, 60f));
        var add = UIWidgets.Button("BtnShop" + name, plate.Transform, "+", UIWidgets.ButtonStyle.Claim, new Vector2(56f, 56f));
        add.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(56f, 64f));
        add.OnClick.Add(openShop);
        return (right - width - UITheme.Space(2), amount);
    }

    /// <summary>
    /// Groups thousands with commas on any system language, so 12500 reads 12,500.
    /// </summary>
    public static string FormatAmount(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// An unreadable change is logged and read as 0, and so is a JSON null, so the counter then
    /// runs down to 0.
    /// </summary>
    private static int ReadAmount(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<ItemData>(json, JsonConfig.Options)?.amount ?? 0;
        }
        catch (JsonException e)
        {
            Log.Warning($"The top bar could not read an item change: {e.Message}");
            return 0;
        }
    }

    /// <summary>
    /// Here an unreadable or null change leaves the display untouched, where ReadAmount would fall
    /// back to 0.
    /// </summary>
    private void OnPlayerInfoChanged(string json)
    {
        PlayerInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<PlayerInfo>(json, JsonConfig.Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"The top bar could not read a player-info change: {e.Message}");
            return;
        }
        if (info is not null)
        {
            UpdateExp(info.isLevelMax, info.currentUserLevel, Fill(info));
        }
    }

    /// <summary>
    /// The cast comes before the division, so 30 of 120 gives 0.25 and not an integer 0. A
    /// requirement of 0 or less gives an empty bar.
    /// </summary>
    private static float Fill(PlayerInfo info) => info.expToReachNextLevel > 0 ? (float)info.currentTotalExp / info.expToReachNextLevel : 0f;

    private void CountTo(Text? text, int from, int to)
    {
        if (text is null)
        {
            return;
        }
        // A count still running on this label is stopped first, or two tweens would write to it in
        // turn. SetTarget below is what lets this call find the tween.
        Tween.KillByTarget(text);
        Tween.Value(from, to, CounterSeconds, v => text.Value = FormatAmount(v))
            .SetTarget(text)
            .OnComplete(() => text.Value = FormatAmount(to));
    }

    private Tweener<float> TweenFill(float end)
    {
        if (imgCurrentLevelProcess is null)
        {
            // Without an image a tween of the same length stands in, so the callbacks chained by
            // ChangeLevel and UpdateExp still run and the level-up dialog still opens.
            return Tween.Value(0f, 1f, 0.5f, null);
        }
        return imgCurrentLevelProcess.TweenFillAmount(end, 0.5f);
    }

    private void SetFill(float amount)
    {
        if (imgCurrentLevelProcess is not null)
        {
            imgCurrentLevelProcess.FillAmount = amount;
        }
    }

    private void SetProgressText(PlayerInfo? info)
    {
        if (info is not null)
        {
            UIWidgets.SetText(txtProgressLevel, info.currentTotalExp + "/" + info.expToReachNextLevel);
        }
    }

    private void SetBarWidth(float width)
    {
        if (imgProgress is not null)
        {
            // Only the width changes. The Y value is an offset to the track's height and has to be
            // carried over.
            imgProgress.SizeDelta = new Vector2(width, imgProgress.SizeDelta.Y);
        }
    }
}
