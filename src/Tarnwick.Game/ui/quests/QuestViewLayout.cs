/*
 * Builds the quest screen and its three kinds of card in code, and wires their parts into the
 * fields and click handlers of the behaviours that run them. Register files the builders in
 * ResourceStore by key. Build makes the root with its QuestView, the tab buttons and the three tab
 * areas, and each tab builder hands its hidden area and its behaviour back to the view. The card
 * builders all start from Card, which makes the shared body, texts, bar and reward cells, and then
 * add their own buttons. Nothing is filled with quest data here; the behaviours do that when they
 * are set up.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Builds the quest screen and its card templates from primitives on the 1920x1080 reference canvas.</summary>
public static class QuestViewLayout
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// Anchors count upwards from the bottom, so the top is y = 1 and positions below it are
    /// negative throughout the layout.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Has to run before the screen or a card is instantiated. The daily and achievement tabs ask
    /// for their cards by the same CardTemplate constants, and log an error and show no cards when
    /// the key gives them nothing.
    /// </summary>
    public static void Register()
    {
        // The key comes out as "View/QuestView", following the enum member's name, so renaming the
        // member changes the key too.
        ResourceStore.RegisterTemplate("View/" + nameof(ViewIndex.QuestView), Build);
        ResourceStore.RegisterTemplate(QuestViewMainQuestTab.CardTemplate, BuildMainCard);
        ResourceStore.RegisterTemplate(QuestViewDailyQuestTab.CardTemplate, BuildDailyCard);
        ResourceStore.RegisterTemplate(QuestViewAchivementTab.CardTemplate, BuildAchievementCard);
    }

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.QuestView), null);
        // The root is off while the children and the view's fields are filled in, and goes on as
        // the last step, so the screen is not active with a tab still unset.
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<QuestView>();
        view.viewIndex = ViewIndex.QuestView;
        UIWidgets.Backdrop("Background", root);
        view.questViewParticles = root.GameObject.AddComponent<QuestViewParticles>();

        var tabs = UiFactory.Node("ContainerButton", root);
        tabs.Place(TopLeft, new Vector2(60f, -160f), new Vector2(960f, 80f));
        view.containerButton = tabs;
        // The handlers are bound to the view's own methods, which is why the QuestView component
        // is added before any button is made.
        var main = TabButton("BtnTabMain", tabs, "MAIN QUESTS", 0f, view.OnClickSelectQuest);
        var daily = TabButton("BtnTabDaily", tabs, "DAILY QUESTS", 320f, view.OnClickSelectDailyQuest);
        view.goNotifyMainQuest = UIWidgets.Badge("NotifyMain", main.Transform).GameObject;
        var achievements = TabButton("BtnTabAchievement", tabs, "ACHIEVEMENTS", 640f, view.OnClickSelectAchievementTab);
        view.goNotifyDailyQuest = UIWidgets.Badge("NotifyDaily", daily.Transform).GameObject;
        view.goNotifyAchievement = UIWidgets.Badge("NotifyAchievement", achievements.Transform).GameObject;
        // The marker is made as a child of the main tab's button, so it starts out under MAIN
        // QUESTS; the view keeps its rectangle in rectImgSelected.
        var marker = UiFactory.Image("ImgSelected", main.Transform, UITheme.Accent);
        // The marker lies over a button, so it must not take the clicks meant for it.
        marker.RaycastTarget = false;
        marker.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(300f, 6f));
        view.rectImgSelected = marker.RectTransform;

        // Each of these also stores its area in the view, in goContainerQuest,
        // goContainerDailyQuest and goContainerAchievement, and leaves that area inactive.
        view.mainQuestTab = BuildMainTab(root, view);
        view.dailyQuestTab = BuildDailyTab(root, view);
        view.achievementTab = BuildAchievementTab(root, view);
        // Turning the root on leaves the three tab areas hidden, because each was switched off on
        // its own object.
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Makes one button of the tab row. Callers pass x in steps of 320, which leaves 20 between
    /// buttons 300 wide.
    /// </summary>
    private static Button TabButton(string name, RectTransform parent, string label, float x, Action click)
    {
        var button = UIWidgets.Button(name, parent, label, UIWidgets.ButtonStyle.Secondary, new Vector2(300f, 72f));
        button.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x + 150f, 0f), new Vector2(300f, 72f));
        button.OnClick.Add(click);
        return button;
    }

    /// <summary>
    /// Builds the main-quest area: the card list on the left, the milestone panel on the right and
    /// the level panel beneath it.
    /// </summary>
    private static QuestViewMainQuestTab BuildMainTab(RectTransform root, QuestView view)
    {
        var area = UiFactory.Node("ContainerMainQuest", root);
        area.StretchOverParent();
        view.goContainerQuest = area.GameObject;
        var tab = area.GameObject.AddComponent<QuestViewMainQuestTab>();
        var list = UiFactory.Node("Container", area);
        // A plain column without scrolling. Three cards of 190 take 570 of its 620 units, which
        // leaves 50 for the gaps between them.
        list.Place(TopLeft, new Vector2(60f, -270f), new Vector2(1120f, 620f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        // The layout group only stacks the cards. With height control and expansion off, they keep
        // the height that Card gives them.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        tab.container = list;

        var milestone = UIWidgets.Panel("PanelMilestone", area, TopLeft, new Vector2(1240f, -270f), new Vector2(620f, 400f));
        UIWidgets.Heading("txtMilestoneTitle", milestone.Transform, "MILESTONE").RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 60f));
        var bar = UIWidgets.ProgressBar("ImgSumQuestProcess", milestone.Transform, new Vector2(520f, 28f));
        // ProgressBar returns the fill image, whose parent is the track. The track is what gets
        // placed, while the tab keeps the fill to set its amount.
        bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(520f, 28f));
        tab.imgSumQuestProcess = bar;
        var end = UIWidgets.Circle("ImgProgressEnd", milestone.Transform, UITheme.Accent, 36f);
        // The dot sits at the bar's right end: the 520-wide bar reaches 260 from the centre and
        // the dot is centred at 270. Both have their middle 114 below the panel's top, 100 + 14
        // for the bar and 96 + 18 for the dot.
        end.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(270f, -96f), new Vector2(36f, 36f));
        tab.imgProgressEnd = end.GameObject;
        tab.txtSumQuestProcess = UIWidgets.Body("txtSumQuestProcess", milestone.Transform, "0/0", TextAnchor.MiddleCenter);
        tab.txtSumQuestProcess.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -134f), new Vector2(520f, 48f));
        // Cells go in from left to right at x = -160, 0 and 160, which leaves 40 between tiles 120
        // wide.
        for (var i = 0; i < 3; i++)
        {
            tab.listPrefabSumQuest.Add(RewardCell("SumReward_" + i, milestone.Transform, new Vector2(-160f + (i * 160f), -10f)));
        }
        var claim = UIWidgets.Button("BtnClaimMilestone", milestone.Transform, "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(280f, 72f));
        claim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(280f, 72f));
        claim.OnClick.Add(tab.OnClaimSumQuest);
        tab.btnClaimMainQuest = claim;
        // The level panel is a child of the same area, so it shows and hides together with the
        // main tab.
        tab.mainQuestUIRewardNextLevel = BuildLevelPanel(area);
        area.GameObject.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Builds the daily area: a scrolling card list on the left, and the bonus panel with the
    /// cleared label below it on the right. The text and button fields are nullable in the tab,
    /// which skips the ones that are not set.
    /// </summary>
    private static QuestViewDailyQuestTab BuildDailyTab(RectTransform root, QuestView view)
    {
        var area = UiFactory.Node("ContainerDailyQuest", root);
        area.StretchOverParent();
        view.goContainerDailyQuest = area.GameObject;
        var tab = area.GameObject.AddComponent<QuestViewDailyQuestTab>();
        var scroll = UiFactory.ScrollView("ScrollDailyQuest", area, new Vector2(1120f, 800f), UITheme.Space(2));
        scroll.RectTransform.Place(TopLeft, new Vector2(60f, -270f), new Vector2(1120f, 780f));
        // The scroll view has an Image of its own; a clear colour lets the screen's backdrop show
        // through between the cards.
        scroll.GameObject.GetComponent<Image>()!.Color = Engine.Rendering.Color.Clear;
        var layout = scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        // Cards are parented to the scrolling content, not to the scroll view itself, so that the
        // layout group stacks them and they move with the list.
        tab.container = scroll.Content;

        var bonus = UIWidgets.Panel("PanelDailyBonus", area, TopLeft, new Vector2(1240f, -270f), new Vector2(620f, 500f));
        tab.txtDescription = UIWidgets.Heading("txtDescription", bonus.Transform, string.Empty);
        tab.txtDescription.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(580f, 60f));
        var ring = UIWidgets.ProgressBar("ImgSumQuestProcess", bonus.Transform, new Vector2(520f, 28f));
        ring.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(520f, 28f));
        tab.imgSumQuestProcess = ring;
        tab.txtProcessSumQuest = UIWidgets.Body("txtProcessSumQuest", bonus.Transform, string.Empty, TextAnchor.MiddleCenter);
        tab.txtProcessSumQuest.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -136f), new Vector2(520f, 96f));
        // The order matters: SetupDailyQuestReward puts reward i of the bonus row into cell i, and
        // these three cells set how many rewards it lists.
        for (var i = 0; i < 3; i++)
        {
            tab.listPrefabDailyQuestReward.Add(RewardCell("BonusReward_" + i, bonus.Transform, new Vector2(-160f + (i * 160f), -50f)));
        }
        // The grey and the yellow button lie on the same spot, and ShowBonusButton turns one on
        // and the other off. Both are still on when this method ends; the tab's first Setup
        // chooses between them.
        var gray = UIWidgets.Button("BtnClaimSumQuestGray", bonus.Transform, "Claim", UIWidgets.ButtonStyle.Secondary, new Vector2(280f, 72f));
        gray.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(280f, 72f));
        gray.Interactable = false;
        // IsBonusClaimable reads whether this object is hidden, so it must be the grey button and
        // not its label.
        tab.btnClaimSumQuestGray = gray.GameObject;
        var yellow = UIWidgets.Button("BtnClaimSumQuest", bonus.Transform, "Claim", UIWidgets.ButtonStyle.Claim, new Vector2(280f, 72f));
        yellow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(280f, 72f));
        yellow.OnClick.Add(tab.OnClaimSumQuest);
        tab.btnClaimSumQuestYellow = yellow.GameObject;
        // The screen's root is still inactive at this point, so the search for the label has to
        // include inactive objects.
        tab.txtClaim = yellow.GetComponentInChildren<Text>(includeInactive: true);
        tab.txtClaimGray = gray.GetComponentInChildren<Text>(includeInactive: true);
        // Belongs to the area and not to the bonus panel. The panel ends 770 below the top (270 +
        // 500), and the label starts 20 under it.
        var cleared = UIWidgets.Heading("txtClearedDailyQuest", area, "ALL DAILY QUESTS CLEARED");
        cleared.RectTransform.Place(TopLeft, new Vector2(1240f, -790f), new Vector2(620f, 60f));
        tab.txtClearedDailyQuest = cleared.GameObject;
        area.GameObject.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Builds the main-quest card on top of Card. The handlers belong to the card's own
    /// MainQuestUIObject, so that component is added before the buttons.
    /// </summary>
    private static GameObject BuildMainCard()
    {
        var card = Card("MainQuestCard", out var parts);
        var ui = card.GameObject.AddComponent<MainQuestUIObject>();
        ui.canvasGroup = card.GameObject.AddComponent<CanvasGroup>();
        (ui.txtQuestDescription, ui.txtQuestNumProgress, ui.imgQuestProcess, ui.imgBlock) = (parts.description, parts.progress, parts.bar, parts.block);
        ui.listRewardObject.AddRange(parts.rewards);
        var claim = UIWidgets.Button("BtnClaim", card.Transform, "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(220f, 72f));
        claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 20f), new Vector2(220f, 72f));
        claim.OnClick.Add(ui.RewardQuest);
        ui.goRewardBtn = claim.GameObject;
        // Skip takes the same place as claim, so just one of them should be showing at a time.
        // Both are left on here, and ui gets both objects to switch.
        var skip = UIWidgets.Button("BtnSkip", card.Transform, string.Empty, UIWidgets.ButtonStyle.Primary, new Vector2(220f, 72f));
        skip.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 20f), new Vector2(220f, 72f));
        skip.OnClick.Add(ui.SkipQuest);
        ui.btnSkip = skip;
        ui.goSkipBtn = skip.GameObject;
        ui.imgItemSkip = UIWidgets.Icon("imgItemSkip", skip.Transform, "image_Gold", new Vector2(40f, 40f));
        ui.imgItemSkip.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(40f, 40f));
        // The skip button is made with an empty label, and that label is the text ui writes the
        // amount into.
        ui.txtAmountSkip = skip.GetComponentInChildren<Text>(includeInactive: true);
        var refresh = UIWidgets.Button("BtnRefresh", card.Transform, "NEW QUEST", UIWidgets.ButtonStyle.Info, new Vector2(220f, 48f));
        refresh.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 12f), new Vector2(220f, 48f));
        refresh.OnClick.Add(ui.OnClickRefresh);
        ui.btnRefreshQuest = refresh;
        ui.goBtnQuestion = GuideButton(card, ui.OnClickQuestion);
        // Card made the overlay before the buttons existed, so they would lie on top of it. As the
        // last sibling it covers the whole card, buttons included, once it is turned on.
        parts.block.Transform.SetAsLastSibling();
        return card.GameObject;
    }

    /// <summary>
    /// Builds the level panel with two exclusive faces: goLevel holds the normal content, and
    /// goMaxLevel is the heading that takes its place. Anything new for the normal face belongs
    /// under that node, so that it hides with the rest.
    /// </summary>
    private static MainQuestUIRewardNextLevel BuildLevelPanel(RectTransform area)
    {
        var panel = UIWidgets.Panel("PanelLevel", area, TopLeft, new Vector2(1240f, -690f), new Vector2(620f, 360f));
        var level = panel.GameObject.AddComponent<MainQuestUIRewardNextLevel>();
        var normal = UiFactory.Node("goLevel", panel.Transform);
        normal.StretchOverParent();
        level.goLevel = normal.GameObject;
        level.txtCurrentLevel = UIWidgets.Label("txtCurrentLevel", normal, string.Empty, UITheme.HeadingSize, UITheme.Accent, TextAnchor.MiddleLeft);
        level.txtCurrentLevel.RectTransform.Place(TopLeft, new Vector2(24f, -20f), new Vector2(300f, 52f));
        level.imgRank = UIWidgets.Icon("imgRank", normal, "rank_1", new Vector2(88f, 88f));
        level.imgRank.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-24f, -16f), new Vector2(88f, 88f));
        var next = UIWidgets.Small("txtNext", normal, "NEXT", TextAnchor.MiddleRight);
        next.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-124f, -24f), new Vector2(120f, 32f));
        level.txtReachLevel = UIWidgets.Label("txtReachLevel", normal, string.Empty, UITheme.BodySize, alignment: TextAnchor.MiddleRight);
        level.txtReachLevel.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-124f, -60f), new Vector2(120f, 36f));
        var bar = UIWidgets.ProgressBar("imgFillLevel", normal, new Vector2(400f, 24f));
        bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(24f, -92f), new Vector2(360f, 24f));
        level.imgFillLevel = bar;
        level.txtProgressLevel = UIWidgets.Small("txtProgressLevel", normal, "0/0");
        level.txtProgressLevel.RectTransform.Place(TopLeft, new Vector2(24f, -120f), new Vector2(360f, 32f));
        var rewards = UIWidgets.Small("txtRewards", normal, "NEXT LEVEL REWARDS");
        rewards.RectTransform.Place(TopLeft, new Vector2(24f, -160f), new Vector2(292f, 32f));
        // Three reward tiles of 88 take 264 of the row's 280 units, which leaves 16 for the gaps.
        level.containerItemReward = Row("containerItemReward", normal, new Vector2(24f, -196f), new Vector2(280f, 140f));
        // Hands over the method itself, not a finished tile: the level component calls it with a
        // parent whenever it needs another reward.
        level.itemReward = LevelReward;
        level.txtUnlock = UIWidgets.Small("txtUnlock", normal, "UNLOCKS");
        level.txtUnlock.RectTransform.Place(TopLeft, new Vector2(320f, -160f), new Vector2(280f, 32f));
        var guns = UIWidgets.ScrollRow("goContainerGunUnlocked", normal, new Vector2(276f, 144f));
        // ScrollRow returns the content node, two levels below the scroll object. The outer object
        // is placed and kept for hiding, while the tiles go into the content.
        guns.Parent!.Parent!.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(320f, -196f), new Vector2(276f, 144f));
        level.goContainerGunUnlocked = guns.Parent!.Parent!.GameObject;
        level.rectImgGunUnlockedContainer = guns;
        level.prefabGunUnlocked = GunUnlocked;
        // Sits beside goLevel rather than inside it, so hiding the normal face does not hide this
        // heading too.
        var max = UIWidgets.Heading("goMaxLevel", panel.Transform, "MAX LEVEL");
        max.Color = UITheme.Accent;
        max.RectTransform.StretchOverParent();
        level.goMaxLevel = max.GameObject;
        max.GameObject.SetActive(false);
        return level;
    }

    /// <summary>
    /// Makes a left-aligned row whose children keep their own width and height, as size control and
    /// expansion are off in both directions.
    /// </summary>
    private static RectTransform Row(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var row = UiFactory.Node(name, parent);
        row.Place(TopLeft, position, size);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(1);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }

    /// <summary>
    /// Makes one tile for the next level's rewards. The children are looked up by name and used
    /// without a null check, so a renamed child in RewardTile throws here.
    /// </summary>
    private static Missions.PrefabReward LevelReward(Transform parent)
    {
        var tile = UIWidgets.RewardTile("LevelReward", parent, new Vector2(88f, 120f));
        var cell = tile.GameObject.AddComponent<Missions.PrefabReward>();
        cell.imgItem = tile.Transform.Find("imgItem")!.GetComponent<Image>()!;
        // A level reward shows only its picture and amount, so the star, skin star, rarity
        // background and shine that come with the tile are switched off.
        tile.Transform.Find("imgStar")!.GameObject.SetActive(false);
        tile.Transform.Find("imgStarSkin")!.GameObject.SetActive(false);
        tile.Transform.Find("imgBgRare")!.GameObject.SetActive(false);
        tile.Transform.Find("Shine")!.GameObject.SetActive(false);
        cell.txtAmount = UIWidgets.Label("txtAmount", tile.Transform, string.Empty, UITheme.SmallSize, UITheme.Accent);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(88f, 28f));
        return cell;
    }

    /// <summary>
    /// Makes one tile for an unlocked gun. At 130 high it fits the 144-high scroll row, and two
    /// tiles take 240 of its 276 width; further ones are reached by scrolling.
    /// </summary>
    private static PrefabGunUnlockedQuestView GunUnlocked(Transform parent)
    {
        var tile = UIWidgets.Panel("GunUnlocked", parent, Center, Vector2.Zero, new Vector2(120f, 130f), UITheme.PanelRaised);
        var cell = tile.GameObject.AddComponent<PrefabGunUnlockedQuestView>();
        cell.imgGun = UIWidgets.Icon("imgGun", tile.Transform, "Rifle_AR", new Vector2(72f, 72f));
        cell.imgGun.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(72f, 72f));
        cell.txtNameGun = UIWidgets.Small("txtNameGun", tile.Transform, string.Empty, TextAnchor.MiddleCenter);
        cell.txtNameGun.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(116f, 36f));
        return cell;
    }

    /// <summary>
    /// Builds the achievement area. The tab declares most of these fields as non-null and uses them
    /// unchecked in Setup and ShowLock, so leaving one unassigned here would throw there.
    /// </summary>
    private static QuestViewAchivementTab BuildAchievementTab(RectTransform root, QuestView view)
    {
        var area = UiFactory.Node("ContainerAchievement", root);
        area.StretchOverParent();
        view.goContainerAchievement = area.GameObject;
        var tab = area.GameObject.AddComponent<QuestViewAchivementTab>();
        var scroll = UiFactory.ScrollView("ScrollAchievement", area, new Vector2(1120f, 780f), UITheme.Space(2));
        scroll.RectTransform.Place(TopLeft, new Vector2(60f, -270f), new Vector2(1120f, 780f));
        scroll.GameObject.GetComponent<Image>()!.Color = Engine.Rendering.Color.Clear;
        var layout = scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        tab.container = scroll.Content;
        // Kept so that Setup can move the list back to the top.
        tab.scroll = scroll;

        var total = UIWidgets.Panel("PanelAchievementProgress", area, TopLeft, new Vector2(1240f, -270f), new Vector2(620f, 260f));
        UIWidgets.Heading("txtAchievementTitle", total.Transform, "TIERS CLAIMED").RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 60f));
        tab.txtProgress = UIWidgets.Body("txtProgress", total.Transform, string.Empty, TextAnchor.MiddleCenter);
        tab.txtProgress.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(520f, 130f));
        // WriteProgress puts two lines in this text, the first at size 60, so overflow is allowed
        // to keep them from being cut off at the box's height.
        tab.txtProgress.VerticalOverflow = VerticalWrapMode.Overflow;
        var bar = UIWidgets.ProgressBar("imgProgressAchievement", total.Transform, new Vector2(520f, 28f));
        bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(520f, 28f));
        tab.imgProgressAchievement = bar;

        var service = UIWidgets.Panel("PanelGameService", area, TopLeft, new Vector2(1240f, -560f), new Vector2(620f, 260f));
        // Holds what a signed-in player sees. ShowLock hides this node whenever it shows the scrim
        // and the notice, and the other way round.
        var info = UiFactory.Node("goInfoUser", service.Transform);
        info.StretchOverParent();
        tab.goInfoUser = info.GameObject;
        // The "avatar" icon stays in place until the player's own picture arrives, and also when
        // it cannot be read.
        tab.imgAvartaUser = UIWidgets.Icon("imgAvartaUser", info, "avatar", new Vector2(120f, 120f));
        tab.imgAvartaUser.RectTransform.Place(new Vector2(0f, 1f), new Vector2(32f, -32f), new Vector2(120f, 120f));
        tab.txtNameUser = UIWidgets.Body("txtNameUser", info, string.Empty);
        tab.txtNameUser.RectTransform.Place(new Vector2(0f, 1f), new Vector2(184f, -64f), new Vector2(400f, 56f));
        // A child of goInfoUser, so the button is out of reach while the panel is locked. Its
        // handler opens the platform's achievement list.
        var open = UIWidgets.Button("BtnShowAchievement", info, "PLATFORM ACHIEVEMENTS", UIWidgets.ButtonStyle.Info, new Vector2(420f, 72f));
        open.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(420f, 72f));
        open.OnClick.Add(tab.OnClickConnectService);
        // Made after the info node and before the notice, so the scrim covers the first and the
        // notice stays readable on top.
        var locked = UiFactory.Image("goLock", service.Transform, UITheme.Scrim);
        locked.RectTransform.StretchOverParent();
        tab.goLock = locked.GameObject;
        var notice = UIWidgets.Body("goNotifyConnectService", service.Transform, "Sign in to the game service to keep your achievements there too.", TextAnchor.MiddleCenter);
        notice.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 160f));
        tab.goNotifyConnectService = notice.GameObject;
        area.GameObject.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Builds the achievement card from Card, then moves the shared parts to the right to make room
    /// for an icon.
    /// </summary>
    private static GameObject BuildAchievementCard()
    {
        var card = Card("AchievementCard", out var parts);
        var ui = card.GameObject.AddComponent<PrefabAchievementUI>();
        // The tab's RewardQuest fades this group out over half a second before it swaps in the
        // next tier's card; without a group the swap happens at once.
        ui.canvasGroup = card.GameObject.AddComponent<CanvasGroup>();
        parts.block.GameObject.SetActive(false);
        (ui.txtAchievementDescription, ui.txtAchievementProgress, ui.imgProcess) = (parts.description, parts.progress, parts.bar);
        ui.lsGoReward.AddRange(parts.rewards);
        // Moved from 40 to 150 because the icon takes 32 to 128 from the left edge. The width
        // shrinks from 560 to 450, so the text still ends at 600.
        parts.description.RectTransform.AnchoredPosition = new Vector2(150f, -30f);
        parts.description.RectTransform.SizeDelta = new Vector2(450f, 56f);
        parts.bar.Transform.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(150f, -116f);
        // The count ends before the first reward cell, whose left edge is 555 in.
        parts.bar.Transform.Parent!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(290f, 24f);
        // Fits the fill to its track again, now that the track has shrunk from 420 to 290.
        parts.bar.RectTransform.StretchOverParent();
        // The track ends at 440 (150 + 290), so the count starts 12 after it and ends at 548.
        parts.progress.RectTransform.AnchoredPosition = new Vector2(452f, -108f);
        parts.progress.RectTransform.SizeDelta = new Vector2(96f, 40f);
        ui.imgAchievement = UIWidgets.Icon("imgAchievement", card.Transform, "ach_1", new Vector2(96f, 96f));
        ui.imgAchievement.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(32f, 10f), new Vector2(96f, 96f));
        // Wide enough for three stars, in line with the three tiers the tab counts for each group.
        var stars = UIWidgets.StarRow("rectStarLevel", card.Transform, UITheme.Gold, PrefabAchievementUI.StarWidth, 36f);
        stars.RectTransform.Place(new Vector2(0f, 0f), new Vector2(24f, 14f), new Vector2(PrefabAchievementUI.StarWidth * 3f, 36f));
        ui.rectStarLevel = stars.RectTransform;
        var claim = UIWidgets.Button("BtnClaim", card.Transform, "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(220f, 72f));
        claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 72f));
        claim.OnClick.Add(ui.RewardQuest);
        ui.btnGetReward = claim;
        // The claim button, this grey one and the txtClaim label share one place, so only one of
        // them should be visible at a time. The grey one takes no clicks.
        var gray = UIWidgets.Button("BtnClaimLock", card.Transform, "CLAIM", UIWidgets.ButtonStyle.Secondary, new Vector2(220f, 72f));
        gray.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 72f));
        gray.Interactable = false;
        ui.goBtnGetRewardLock = gray.GameObject;
        ui.txtClaim = UIWidgets.Label("txtClaim", card.Transform, string.Empty, UITheme.BodySize, UITheme.Gain);
        ui.txtClaim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 72f));
        ui.goBtnQuestion = GuideButton(card, ui.OnClickQuestion);
        return card.GameObject;
    }

    /// <summary>
    /// Builds the daily card from Card. It keeps the shared positions and adds no CanvasGroup, and
    /// it leaves the overlay off because its behaviour is given no reference to it.
    /// </summary>
    private static GameObject BuildDailyCard()
    {
        var card = Card("DailyQuestCard", out var parts);
        var ui = card.GameObject.AddComponent<DailyQuestUIObject>();
        (ui.txtQuestDescription, ui.txtNumProgressLevel, ui.imgQuestProcess) = (parts.description, parts.progress, parts.bar);
        parts.block.GameObject.SetActive(false);
        ui.listRewardObject.AddRange(parts.rewards);
        var claim = UIWidgets.Button("BtnClaim", card.Transform, "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(220f, 72f));
        claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 72f));
        claim.OnClick.Add(ui.OnRewardQuest);
        ui.goRewardBtn = claim.GameObject;
        // Lies exactly over the claim button and takes no clicks; ui holds both objects so that it
        // can show the one that applies.
        var gray = UIWidgets.Button("BtnClaimGray", card.Transform, "CLAIM", UIWidgets.ButtonStyle.Secondary, new Vector2(220f, 72f));
        gray.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 72f));
        gray.Interactable = false;
        ui.goRewardBtnGray = gray.GameObject;
        ui.goBtnQuestion = GuideButton(card, ui.OnClickQuestion);
        return card.GameObject;
    }

    /// <summary>
    /// Makes the parts the three cards share and returns them through the tuple, so each builder
    /// can assign them to its own behaviour's fields. Moving something here moves it on the main
    /// and daily cards, while the achievement card overrides the text and bar positions.
    /// </summary>
    private static RectTransform Card(string name, out (Text description, Text progress, Image bar, Image block, List<MainQuestUIRewardObject> rewards) parts)
    {
        // Has no parent because the card is a template; the tab that instantiates it sets the
        // parent afterwards.
        var card = UiFactory.Node(name, null);
        card.SizeDelta = new Vector2(1100f, 190f);
        // The body is made first so that it lies behind the texts, bar and cells added after it.
        UIWidgets.Panel("Body", card, Center, Vector2.Zero, new Vector2(1100f, 190f));
        var description = UIWidgets.Body("txtQuestDescription", card.Transform, string.Empty);
        description.RectTransform.Place(TopLeft, new Vector2(40f, -30f), new Vector2(560f, 56f));
        var track = UIWidgets.ProgressBar("imgQuestProcess", card.Transform, new Vector2(420f, 24f));
        track.Transform.Parent!.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(40f, -116f), new Vector2(420f, 24f));
        var progress = UIWidgets.Small("txtQuestNumProgress", card.Transform, "0/0");
        progress.RectTransform.Place(TopLeft, new Vector2(480f, -108f), new Vector2(120f, 40f));
        var rewards = new List<MainQuestUIRewardObject>();
        for (var i = 0; i < 2; i++)
        {
            // Placed from the right edge at -290 and -420, so the second cell is to the left of
            // the first with 10 between them. A claim button 220 wide at -30 reaches 250 in, which
            // leaves 40 before the first cell.
            rewards.Add(RewardCell("Reward_" + i, card.Transform, new Vector2(-(i * 130f), 0f), new Vector2(1f, 0.5f), new Vector2(-290f, 0f)));
        }
        var block = UiFactory.Image("imgBlock", card.Transform, Engine.Rendering.Color.Clear);
        block.RectTransform.StretchOverParent();
        block.GameObject.SetActive(false);
        parts = (description, progress, track, block, rewards);
        return card;
    }

    /// <summary>The small "?" under a card's progress bar, clear of its buttons; hidden until the quest has a guide.</summary>
    private static GameObject GuideButton(RectTransform card, Action onClick)
    {
        var button = UIWidgets.Button("BtnQuestion", card.Transform, "?", UIWidgets.ButtonStyle.Info, new Vector2(40f, 40f));
        // Sits at the bottom left, level with the bar's left edge. The bar ends 140 below the top
        // of the 190-high card, leaving 50, and the button uses 48 of it (8 + 40).
        button.RectTransform.Place(Vector2.Zero, new Vector2(40f, 8f), new Vector2(40f, 40f));
        button.OnClick.Add(onClick);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// The short form for panels: the cell is placed from its parent's centre with no extra offset.
    /// </summary>
    private static MainQuestUIRewardObject RewardCell(string name, Transform parent, Vector2 position) =>
        RewardCell(name, parent, position, Center, Vector2.Zero);

    /// <summary>
    /// The caller's step from cell to cell and the fixed offset of the whole group are added
    /// together, so a row can be moved without changing its spacing.
    /// </summary>
    private static MainQuestUIRewardObject RewardCell(string name, Transform parent, Vector2 position, Vector2 anchor, Vector2 offset)
    {
        var tile = UIWidgets.RewardTile(name, parent, new Vector2(120f, 150f));
        tile.RectTransform.Place(anchor, position + offset, new Vector2(120f, 150f));
        var cell = tile.GameObject.AddComponent<MainQuestUIRewardObject>();
        // Unlike in LevelReward, a child that is missing from the tile leaves its field null here
        // instead of throwing.
        cell.imgReward = tile.Transform.Find("imgItem")?.GetComponent<Image>();
        cell.imgStar = tile.Transform.Find("imgStar")?.GetComponent<Image>();
        cell.imgBgMaterial = tile.Transform.Find("imgBgRare")?.GetComponent<Image>();
        // The cell keeps no reference to the skin star or the shine, so they are switched off here
        // for good; the star and rarity background are left to the cell.
        tile.Transform.Find("imgStarSkin")?.GameObject.SetActive(false);
        tile.Transform.Find("Shine")?.GameObject.SetActive(false);
        // Starts empty; the amount is written when the cell is given its reward data.
        cell.txtRewardAmount = UIWidgets.Small("txtRewardAmount", tile.Transform, string.Empty, TextAnchor.MiddleCenter);
        cell.txtRewardAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(110f, 32f));
        return cell;
    }
}
