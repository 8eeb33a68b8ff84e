using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The menu's UI root: the loading overlay that also blocks input while a profile operation runs, a clear touch
/// blocker, and the icons every screen and dialog finds by name. The overlay and the blocker share the two flags
/// <see cref="isLockTouch"/> and <see cref="isWaiting"/>.
/// </summary>
public class SystemUIControl : SingletonMono<SystemUIControl>
{
    /// <summary>Seconds of real time after which an overlay or blocker nobody took down is released.</summary>
    public const float StuckReleaseSeconds = 15f;

    private const string WaitOffLoading = "WaitOffLoading";
    private const string ReleaseLoading = "ReleaseLoading";
    private const string ReleaseBlock = "ReleaseBlockTouch";

    public Canvas? canvas;

    public GameObject? goLoading;

    public Text? txtLoadingData;

    public GameObject? goBlockTouch;

    /// <summary>The bars across the top and bottom of the menu; they live for the whole run.</summary>
    public TopBarControl? topBarControl;

    public BottomBarControl? bottomBarControl;

    public bool isLockTouch;

    public bool isWaiting;

    /// <summary>Every UI icon and frame; set before the object is created (as a scene value).</summary>
    public Sprite[] spriteUIArray = [];

    public readonly Dictionary<string, Sprite> dicSpriteUI = [];

    /// <summary>Not read.</summary>
    public List<ItemBattleData> lsItemBattleData = [];

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        AddSprites(spriteUIArray);
    }

    /// <summary>Adds icons to the dictionary; a name already present keeps its first sprite.</summary>
    public void AddSprites(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            dicSpriteUI.TryAdd(sprite.Name, sprite);
        }
    }

    public void ToggleLoadingImage(bool isActive) => Toggle(goLoading, isActive, ReleaseLoading);

    public void ToggleBlockUITouch(bool isActive) => Toggle(goBlockTouch, isActive, ReleaseBlock);

    /// <summary>Shows the overlay and hides it after <paramref name="time"/> seconds of game time, restarting an earlier wait.</summary>
    public void DelayOffLoading(float time)
    {
        StopRoutine(WaitOffLoading);
        StartRoutine(WaitOffLoading, WaitThenHide(time));
    }

    /// <summary>Sets the image to the icon of an object, found through the object's table row.</summary>
    public void SetObjecTypeReward(ObjectType objectType, int objectId, Image imgItem)
    {
        if (RewardPresentation.IconName(objectType, objectId) is { } name && dicSpriteUI.TryGetValue(name, out var sprite))
        {
            imgItem.Sprite = sprite;
        }
    }

    /// <summary>Sizes the star bar to the rarity and sets the cell's rarity frame.</summary>
    public void SetBgRareMaterial(Image imgBG, Image imgStar, int rare)
    {
        imgStar.RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rare * UIWidgets.RarityStarWidth);
        var frame = rare switch
        {
            1 => "Brozone Line",
            2 => "Silver Line",
            3 => "Gold Line",
            _ => null,
        };
        if (frame is not null && dicSpriteUI.TryGetValue(frame, out var sprite))
        {
            imgBG.Sprite = sprite;
        }
    }

    public void SetRareSkin(Image imgSkin, int rare) =>
        imgSkin.RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rare * UIWidgets.RarityStarWidth);

    /// <summary>Animates the overlay label: "LOADING" then one more dot every 0.5 s up to three, then again.</summary>
    public IEnumerator LoadDataAnim()
    {
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            SetLabel("LOADING");
            for (var dots = 1; dots <= 3; dots++)
            {
                wait.Reset(0.5f);
                yield return wait;
                SetLabel("LOADING" + new string('.', dots));
            }
            wait.Reset(0.5f);
            yield return wait;
            yield return null;
        }
    }

    private void Toggle(GameObject? panel, bool isActive, string release)
    {
        if (panel is null)
        {
            Log.Warning($"{GameObject.Name}: the {release[7..]} panel is not set.");
            return;
        }
        if (isActive && panel.ActiveSelf)
        {
            return;
        }
        isLockTouch = isActive;
        isWaiting = isActive;
        panel.SetActive(isActive);
        StopRoutine(release);
        if (isActive)
        {
            StartRoutine(release, ReleaseWhenStuck(panel, release));
        }
    }

    // A profile operation that reports failure never hides the overlay; input must not stay blocked for good.
    private IEnumerator ReleaseWhenStuck(GameObject panel, string release)
    {
        yield return new WaitForSecondsRealtime(StuckReleaseSeconds);
        if (panel.ActiveSelf)
        {
            Log.Warning($"{panel.Name} was still up after {StuckReleaseSeconds} s; releasing it.");
            Toggle(panel, false, release);
        }
    }

    private IEnumerator WaitThenHide(float time)
    {
        ToggleLoadingImage(true);
        yield return new WaitForSeconds(time);
        ToggleLoadingImage(false);
    }

    private void SetLabel(string text)
    {
        if (txtLoadingData != null)
        {
            txtLoadingData.Value = text;
        }
    }
}
