using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Tells the player, once the home screen is up, that the start could not read the save as it was last written:
/// the backup was loaded, or neither could be read and a new profile started, or the copy kept online was taken
/// in their place. It stays until OK is clicked.
/// </summary>
public sealed class ProfileRecoveryNotice : Behaviour
{
    public const string ObjectName = "ProfileRecoveryNotice";

    /// <summary>With the save failure banner, above every screen and dialog.</summary>
    public const int SortOrder = SaveFailureNotice.SortOrder;

    public const string BackupHeading = "Your last save could not be read";

    public const string LostHeading = "Your save and its backup could not be read";

    public GameObject? goBanner;

    public Text? txtNotice;

    /// <summary>Makes the notice's canvas, kept across scene loads, hidden until a start that had to recover shows home.</summary>
    public static ProfileRecoveryNotice Create()
    {
        var canvas = UiFactory.Canvas(ObjectName, SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var height = UITheme.Space(20);
        var banner = UIWidgets.Panel("Banner", canvas.Transform, new Vector2(0.5f, 1f),
            new Vector2(0f, -(UITheme.TopBarHeight + UITheme.Space(26))), new Vector2(1600f, height), UITheme.Darker(UITheme.Info, 0.45f));
        var text = UIWidgets.Body("Text", banner.Transform, string.Empty);
        text.RectTransform.StretchOverParent();
        text.RectTransform.OffsetMin = new Vector2(UITheme.Space(3), 0f);
        text.RectTransform.OffsetMax = new Vector2(-UITheme.Space(30), 0f);
        var notice = canvas.GameObject.AddComponent<ProfileRecoveryNotice>();
        var ok = UIWidgets.Button("btnRecoveryOk", banner.Transform, "OK", UIWidgets.ButtonStyle.Primary, new Vector2(180f, UITheme.ButtonHeight));
        ok.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(14), 0f), ok.RectTransform.SizeDelta);
        ok.OnClick.Add(notice.OnClickOk);
        banner.GameObject.SetActive(false);
        notice.goBanner = banner.GameObject;
        notice.txtNotice = text;
        return notice;
    }

    /// <summary>
    /// What the player is told after a start that read <paramref name="recovery"/>, and then took the online copy or
    /// not; empty when nothing was lost.
    /// </summary>
    public static string Message(FileRecovery recovery, string folder, bool onlineCopy) => recovery switch
    {
        FileRecovery.FromBackup => $"{BackupHeading}, so the save before it was loaded: the last few moments of play may be missing. "
            + $"Anything damaged is kept in {folder}.",
        FileRecovery.Lost when onlineCopy => $"{LostHeading}, so the copy of your profile kept online was loaded: play since it was last "
            + $"sent may be missing. Both files are kept in {folder}.",
        FileRecovery.Lost => $"{LostHeading}, so a new profile started. Both files are kept in {folder}.",
        _ => string.Empty,
    };

    protected override void Start() => StartRoutine(ShowAtHome());

    private IEnumerator ShowAtHome()
    {
        yield return new WaitUntil(static () => ViewManager.IsInstanceValid && ViewManager.instance.CurrentView is HomeView);
        var onlineCopy = DataAPIManager.instance?.dataController is DataLocalControl local && local.databaseModel.StartedFromOnlineCopy;
        var message = Message(SaveStore.Recovery, Path.GetDirectoryName(SaveStore.FilePath) ?? SaveStore.FilePath, onlineCopy);
        if (message.Length == 0 || goBanner is null || txtNotice is null)
        {
            yield break;
        }
        txtNotice.Value = message;
        goBanner.SetActive(true);
    }

    public void OnClickOk() => goBanner?.SetActive(false);
}
