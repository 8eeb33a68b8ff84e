using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// A banner above everything, in every scene, for as long as progress cannot be saved: it says so, where and
/// why, and goes as soon as a save succeeds again. It never takes a click, so the game plays on under it.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    public const string ObjectName = "SaveFailureNotice";

    /// <summary>Above every screen, dialog and pop-up.</summary>
    public const int SortOrder = 32000;

    public const string Heading = "Progress cannot be saved";

    public GameObject? goBanner;

    public Text? txtNotice;

    /// <summary>Makes the banner's canvas, kept across scene loads, hidden until saving fails; it sits below the top bar.</summary>
    public static SaveFailureNotice Create()
    {
        var canvas = UiFactory.Canvas(ObjectName, SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var banner = UIWidgets.Panel("Banner", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -(UITheme.TopBarHeight + UITheme.Space(9))), new Vector2(1600f, UITheme.Space(14)), UITheme.Darker(UITheme.Loss, 0.45f));
        var graphics = new List<Graphic>();
        banner.GameObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            graphic.RaycastTarget = false;
        }
        var text = UIWidgets.Body("Text", banner.Transform, string.Empty, TextAnchor.MiddleCenter);
        text.RectTransform.StretchOverParent();
        text.RectTransform.OffsetMin = new Vector2(UITheme.Space(3), 0f);
        text.RectTransform.OffsetMax = new Vector2(-UITheme.Space(3), 0f);
        var notice = canvas.GameObject.AddComponent<SaveFailureNotice>();
        notice.goBanner = banner.GameObject;
        notice.txtNotice = text;
        notice.Refresh();
        return notice;
    }

    protected override void OnEnable() => SaveStore.FailureChanged += Refresh;

    protected override void OnDisable() => SaveStore.FailureChanged -= Refresh;

    private void Refresh()
    {
        if (goBanner is null || txtNotice is null)
        {
            return;
        }
        var failure = SaveStore.Failure;
        goBanner.SetActive(failure is not null);
        txtNotice.Value = failure is null
            ? string.Empty
            : $"{Heading} to {failure}. The game keeps trying; progress made since is lost if it is closed before this goes.";
    }
}
