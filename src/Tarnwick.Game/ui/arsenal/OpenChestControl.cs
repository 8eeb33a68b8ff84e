/*
 * Runs one chest opening from draw to result cards. OpenChest resets the pictures, draws into
 * listRewardData and hands over to RewardChest, which requests the grants and starts
 * OpenChestProgress. That method schedules the tweens, and the start of the opened chest's fade
 * calls SetupOpenChest, which fills the cards and starts the timer that brings the close button.
 * The tweens are collected in running, so that a new opening or the close button can finish them
 * early through CompleteRunning.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The chest opening: it tells the quest log, draws one reward per slot, grants them, and plays the opening: the
/// closed chest shakes, swells and shrinks away while the opened chest fades in, then the result cards appear.
/// </summary>
public sealed class OpenChestControl : Behaviour
{
    public const float CardsTimerSeconds = 0.8f;
    public const float TickDelaySeconds = 0.7f;
    public const float OpenedY = -400f;

    public List<RewardData> listRewardData = [];

    /// <summary>
    /// Pool of result cards, reused between openings; it only grows, and surplus cards are hidden.
    /// </summary>
    public List<GachaViewPrefabItemRewarded> listPrefabItemRewarded = [];

    public GachaView? gachaView;

    /// <summary>The closed chest on show (one picture per chest type under the parent).</summary>
    public RectTransform imgChestOpen = null!;

    /// <summary>The opened chest on show.</summary>
    public RectTransform imgChestOpened = null!;

    public RectTransform rectParentOpenChest = null!;

    public Image imgFadeBG = null!;

    public Func<Transform, GachaViewPrefabItemRewarded> prefabItemRewarded = null!;

    public RectTransform containerItemRewarded = null!;

    public GameObject goBtnOffGroupResultReward = null!;

    public int idChest;

    public ConfigChestRecord? configCurrentChest;

    public GameObject goParticlesChest = null!;

    public GameObject goParticleStartOpen = null!;

    /// <summary>
    /// The 1.1 seconds match the delay of the cross-fade in OpenChestProgress; change them
    /// together.
    /// </summary>
    public StateMecanimChestHideInfo stateHideInfo = new() { timeMiddle = 1.1f };

    public StateMecanimChestReward stateReward = new() { timeMiddle = CardsTimerSeconds };

    /// <summary>
    /// Tweens started through Keep since the last CompleteRunning, finished ones included, which is
    /// why IsActive is checked before completing.
    /// </summary>
    private readonly List<Tween> running = [];

    private bool hideInfoRunning;

    private bool rewardRunning;

    /// <summary>Resets the presentation, reports the opening, draws a reward per slot, grants and presents them.</summary>
    public void OpenChest(int chestId, GachaView view)
    {
        view.canBackAndroid = false;
        view.isBackPossibleObject = true;
        // Finishing old tweens moves their targets to end values and can show objects, so it has
        // to come before the resets below, which then overwrite those values.
        CompleteRunning();

        configCurrentChest = ConfigManager.instance!.configChest.GetRecord(chestId);
        // This repoints imgChestOpen and imgChestOpened, so it must run before their alpha, scale
        // and rotation are reset; otherwise the previous chest's pictures would be reset instead.
        // An unknown chest uses the bronze pictures.
        ShowPictures(configCurrentChest?.chest_type ?? ChestType.BronzeChest);
        goParticlesChest.Transform.LocalScale = Vector3.One;
        Group(imgChestOpen).Alpha = 1f;
        imgChestOpen.LocalScale = Vector3.One;
        imgChestOpen.LocalRotation = Quaternion.Identity;
        Group(imgChestOpened).Alpha = 0f;
        imgChestOpened.LocalScale = Vector3.One;
        goParticlesChest.SetActive(false);
        goParticleStartOpen.SetActive(false);
        rectParentOpenChest.LocalScale = Vector3.One;
        rectParentOpenChest.AnchoredPosition = Vector2.Zero;
        imgFadeBG.GameObject.SetActive(false);
        goBtnOffGroupResultReward.SetActive(false);
        foreach (var cell in listPrefabItemRewarded)
        {
            cell.GameObject.SetActive(false);
        }

        // The list must be emptied before the draw, since RewardChest grants everything in it and
        // would grant the previous chest's rewards again.
        listRewardData.Clear();
        idChest = chestId;
        gachaView = view;
        view.OffAllGroup();
        view.groupResultReward.SetActive(true);
        // Without a row there is no quest report and no draw, but the animation still plays with
        // zero cards, so the player still gets the close button.
        if (configCurrentChest is null)
        {
            Log.Warning($"The chest {chestId} has no table row; it opens empty.");
            RewardChest();
            return;
        }

        QuestController.instance.LogQuest(new QuestActionOpenChestData { questActionType = QuestActionType.OpenChest, chestType = configCurrentChest.chest_type });
        foreach (var slotId in configCurrentChest.GetListChestSlot())
        {
            var reward = ChestRandomDraw.DrawSlot(slotId);
            // A slot that yields nothing is left out, so a chest with three slots and one empty
            // draw shows two cards.
            if (reward is not null)
            {
                listRewardData.Add(reward);
            }
        }
        RewardChest();
    }

    /// <summary>Grants every drawn reward, one call after another, and starts the presentation.</summary>
    public void RewardChest()
    {
        var api = DataAPIManager.instance!;
        var ui = SystemUIControl.instance;
        foreach (var reward in listRewardData)
        {
            ui.ToggleLoadingImage(true);
            var granted = reward;
            api.CollectReward(reward, ok =>
            {
                if (ok)
                {
                    ui.ToggleLoadingImage(false);
                }
                else
                {
                    Log.Error($"The chest reward {granted.objectType} {granted.objectID} x{granted.amountReward} was not granted.");
                }
            });
        }
        OpenChestProgress();
        GameObject.FindFirstObjectOfType<TopBarControl>()?.ShowNotifyQuest();
    }

    /// <summary>The opening: shake, swell, shrink and cross-fade to the opened chest, which then drops to make room for the cards.</summary>
    public void OpenChestProgress()
    {
        stateHideInfo.OnStateEnter();
        hideInfoRunning = true;
        var closedGroup = Group(imgChestOpen);
        var openedGroup = Group(imgChestOpened);
        Keep(imgChestOpen.ShakeRotation(0.5f, new Vector3(0f, 0f, 2f), 50, 90f, fadeOut: false).SetEase(Ease.Linear));
        Keep(imgChestOpen.TweenScale(0.9f, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.5f));
        Keep(imgChestOpen.TweenScale(0.05f, 1.2f).SetEase(Ease.OutQuart).SetDelay(1.2f));
        Keep(closedGroup.TweenFade(0f, 0.05f).SetEase(Ease.OutQuad).SetDelay(1.1f));
        // The cards are filled when this fade starts, not when it is scheduled, so they appear
        // together with the opened chest at 1.1 s.
        Keep(openedGroup.TweenFade(1f, 0.05f).SetEase(Ease.OutQuad).SetDelay(1.1f)
            .OnStart(() =>
            {
                SetupOpenChest();
                goParticlesChest.SetActive(true);
                goParticleStartOpen.SetActive(true);
                // Small enough that the glow round the chest, lowered to the screen's foot, stays inside the screen.
                goParticlesChest.Transform.LocalScale = new Vector3(0.5f);
            })
            .OnComplete(() => imgFadeBG.GameObject.SetActive(true)));
        // The drop is created in OnStart so that it begins with this scale tween; it also goes
        // through Keep, so closing early finishes it too.
        Keep(imgChestOpened.TweenScale(0.7f, 0.5f).SetEase(Ease.InQuart).SetDelay(1.3f)
            .OnStart(() => Keep(rectParentOpenChest.TweenAnchorPosY(OpenedY, 0.5f).SetEase(Ease.InQuart))));
    }

    /// <summary>Fills one result card per reward; the back key and the close button wait for a short timer.</summary>
    public void SetupOpenChest()
    {
        SoundManager.instance.OpenChestSFX();
        StartRoutine(nameof(DelaySFXTickChest), DelaySFXTickChest());
        if (configCurrentChest is not null)
        {
            ShowPictures(configCurrentChest.chest_type);
        }
        foreach (var cell in listPrefabItemRewarded)
        {
            cell.GameObject.SetActive(false);
        }
        // Cards are created only for the shortfall: with two in the pool and five rewards, three
        // are made. With five in the pool and two rewards none are made, and the last three stay
        // hidden by the loop above.
        while (listPrefabItemRewarded.Count < listRewardData.Count)
        {
            listPrefabItemRewarded.Add(prefabItemRewarded(containerItemRewarded));
        }
        for (var i = 0; i < listRewardData.Count; i++)
        {
            listPrefabItemRewarded[i].GameObject.SetActive(true);
            listPrefabItemRewarded[i].SetInfoReward(listRewardData[i], this);
        }
        stateReward.OnStateEnter();
        rewardRunning = true;
        // The tweened value has no target and serves as a plain timer. Because it is kept in
        // running, CompleteRunning can end it early, and its callback then shows the close button
        // at once.
        Keep(Tween.Value(0f, 10f, CardsTimerSeconds, null).OnComplete(() =>
        {
            if (gachaView != null)
            {
                gachaView.canBackAndroid = true;
            }
            goBtnOffGroupResultReward.SetActive(true);
        }));
    }

    public IEnumerator DelaySFXTickChest()
    {
        yield return new WaitForSeconds(TickDelaySeconds);
        SoundManager.instance.TickOpenChestSFX();
    }

    /// <summary>Closes the results and shows the chest list again.</summary>
    public void OnClickOffGroupResultReward()
    {
        // This comes before the button is hidden, because completing the card timer shows that
        // button again.
        CompleteRunning();
        goBtnOffGroupResultReward.SetActive(false);
        if (gachaView == null)
        {
            return;
        }
        gachaView.OffAllGroup();
        gachaView.groupChest.SetActive(true);
        gachaView.SetupGroupChest();
    }

    protected override void Update()
    {
        // Unscaled time keeps both state timers advancing when the game's time scale is changed.
        // Each timer stops being fed once its state reports isGetMiddle.
        var dt = Time.UnscaledDeltaTime;
        if (hideInfoRunning)
        {
            stateHideInfo.OnStateUpdate(dt);
            hideInfoRunning = !stateHideInfo.isGetMiddle;
        }
        if (rewardRunning)
        {
            stateReward.OnStateUpdate(dt);
            rewardRunning = !stateReward.isGetMiddle;
        }
    }

    /// <summary>
    /// Shows the closed and opened picture of one chest type and points the two fields at them. The
    /// opened child must be named exactly like the closed one plus "_open_0". If no child matches,
    /// the field keeps its previous picture.
    /// </summary>
    private void ShowPictures(ChestType type)
    {
        var closed = GachaViewPossibleRewardControl.ChestPictureName(type);
        var opened = closed + "_open_0";
        for (var i = 0; i < rectParentOpenChest.ChildCount; i++)
        {
            var child = (RectTransform)rectParentOpenChest.GetChild(i);
            // Other children of the parent, whose names do not start with "Chest", keep their
            // active state.
            if (!child.Name.StartsWith("Chest", StringComparison.Ordinal))
            {
                continue;
            }
            var isClosed = child.Name == closed;
            var isOpened = child.Name == opened;
            child.GameObject.SetActive(isClosed || isOpened);
            if (isClosed)
            {
                imgChestOpen = child;
            }
            else if (isOpened)
            {
                imgChestOpened = child;
            }
        }
    }

    // Only this opening's own tweens are completed, so a counter elsewhere on screen keeps running.
    private void CompleteRunning()
    {
        // Completing a tween can run a callback that calls Keep and lengthens the list. The index
        // loop rereads Count and reaches such additions, where a foreach would throw.
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].IsActive)
            {
                running[i].Complete();
            }
        }
        running.Clear();
    }

    private T Keep<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>
    /// Both chest pictures need a CanvasGroup, since the callers use the result without a null
    /// check.
    /// </summary>
    private static CanvasGroup Group(RectTransform rect) => rect.GameObject.GetComponent<CanvasGroup>()!;
}
