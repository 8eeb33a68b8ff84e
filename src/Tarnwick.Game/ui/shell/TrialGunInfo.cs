using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The home screen's daily weapon trial: each day one trial weapon the player lacks, "try now" until that day's
/// trial has been started, then a countdown to the day's end beside a button to the weapon's sale. The next day,
/// or as soon as the weapon is owned, the next trial row follows; with every trial weapon owned it hides.
/// </summary>
public sealed class TrialGunInfo : Behaviour
{
    public const string CountDownPrefix = "Ends in: ";
    public static readonly Vector2 Size = new(320f, 200f);

    public GameObject goTrialGun = null!;
    public Image imgIconGun = null!;
    public GameObject goBtnOneTimeOffer = null!;
    public Text txtTimeCountDown = null!;
    public GameObject goTxtTrialNow = null!;

    /// <summary>The label under the gun: the invitation while the offer is open, where it opens before that.</summary>
    public Text txtTrialNow = null!;
    public int idRecord;
    public DateTime timeCountDownTrialGun;
    public bool isPermitTrial;

    /// <summary>Re-check the owned weapons on the next frame.</summary>
    public bool isUpdateData;

    public Dictionary<string, WeaponData> dicWeapon = [];
    public ConfigTrialGunRecord? configTrialGun;
    public PlayerTrialGunData? playerTrialGunData;

    // Whether the offer was open at the last set-up; the campaign only moves on away from the home screen.
    private bool offerOpen;

    // The whole second last written, so the label is formatted once a second rather than every frame.
    private long shownSeconds = -1;

    public static TrialGunInfo Build(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var panel = UIWidgets.Panel("TrialGunInfo", parent, anchor, position, Size, UITheme.PanelRaised);
        var widget = panel.GameObject.AddComponent<TrialGunInfo>();
        widget.goTrialGun = panel.GameObject;
        var trial = panel.GameObject.AddComponent<Button>();
        trial.TargetGraphic = panel;
        trial.OnClick.Add(widget.OnClickTrialGun);
        var caption = UIWidgets.Small("txtCaption", panel.Transform, "WEAPON TRIAL", TextAnchor.MiddleCenter);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(1)), new Vector2(Size.X, 32f));
        widget.imgIconGun = UIWidgets.Icon("imgIconGun", panel.Transform, "Rifle_AR", new Vector2(200f, 80f));
        widget.imgIconGun.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(200f, 80f));
        var now = UIWidgets.Label("goTxtTrialNow", panel.Transform, "TRY IT NOW!", UITheme.BodySize, UITheme.Gain);
        now.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(2)), new Vector2(Size.X, 44f));
        widget.goTxtTrialNow = now.GameObject;
        widget.txtTrialNow = now;
        widget.txtTimeCountDown = UIWidgets.Label("txtTimeCountDown", panel.Transform, string.Empty, UITheme.SmallSize, UITheme.Accent, TextAnchor.MiddleLeft);
        widget.txtTimeCountDown.RectTransform.Place(new Vector2(0f, 0f), new Vector2(UITheme.Space(2), UITheme.Space(2)), new Vector2(200f, 44f));
        widget.txtTimeCountDown.GameObject.SetActive(false);
        var sale = UIWidgets.Button("btnOneTimeOffer", panel.Transform, "SALE", UIWidgets.ButtonStyle.Danger, new Vector2(100f, 64f));
        sale.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-UITheme.Space(1), UITheme.Space(1)), new Vector2(100f, 64f));
        sale.OnClick.Add(widget.OnClickOneTimeOffer);
        widget.goBtnOneTimeOffer = sale.GameObject;
        sale.GameObject.SetActive(false);
        return widget;
    }

    private static DateTime Now => GameTimestampManager.instance.GetCurrentTime();

    private static int RowCount => ConfigManager.configTrialGun?.records.Count ?? 0;

    /// <summary>Shows the sale button and the countdown when false, the try-now label when true; stores nothing.</summary>
    public bool IsPermitTrial
    {
        set
        {
            goTxtTrialNow.SetActive(value);
            goBtnOneTimeOffer.SetActive(!value);
            txtTimeCountDown.GameObject.SetActive(!value);
        }
    }

    public bool CheckIsUnlockTrialGun() =>
        (DataAPIManager.instance?.GetIdCurrentCampaign() ?? 0) >= (ConfigManager.configDefault?.trialgun_campaign_unlock ?? 3);

    private static string UnlockCampaign => (ConfigManager.configDefault?.trialgun_campaign_unlock ?? 3).ToString(CultureInfo.InvariantCulture);

    private bool Owns(int gunId) => dicWeapon.ContainsKey(DataKeyUtilites.ToKey(gunId));

    /// <summary>Row <paramref name="id"/> (1 when out of range) when its weapon is not owned, else the next row with an unowned weapon, wrapping; null when every one is owned.</summary>
    public ConfigTrialGunRecord? GetConfigTrialGun(int id)
    {
        var count = RowCount;
        if (count == 0)
        {
            return null;
        }
        if (id < 1 || id > count)
        {
            id = 1;
        }
        var row = Row(id);
        if (row is not null && !Owns(row.gun_id))
        {
            return row;
        }
        for (var next = id + 1; next <= count; next++)
        {
            if (Row(next) is { } later && !Owns(later.gun_id))
            {
                return later;
            }
        }
        for (var next = 1; next <= count; next++)
        {
            if (Row(next) is { } earlier && !Owns(earlier.gun_id))
            {
                return earlier;
            }
        }
        return null;
    }

    private static ConfigTrialGunRecord? Row(int id) => ConfigManager.configTrialGun?.GetRecord(id);

    private void ReadOwned() => dicWeapon = DataAPIManager.instance?.GetWeaponAvailableData() ?? [];

    public void Setup()
    {
        isUpdateData = true;
        goBtnOneTimeOffer.SetActive(false);
        playerTrialGunData = DataAPIManager.instance?.GetPlayerTrialGunData();
        ReadOwned();
        configTrialGun = GetConfigTrialGun(idRecord);
        offerOpen = false;
        if (configTrialGun is null)
        {
            goTrialGun.SetActive(false);
            return;
        }
        offerOpen = CheckIsUnlockTrialGun();
        if (!offerOpen)
        {
            // Below its campaign the card says where the trial opens, not that it can be tried now.
            IsPermitTrial = true;
            txtTrialNow.Value = "FROM CAMPAIGN " + UnlockCampaign;
            txtTrialNow.Color = UITheme.TextMuted;
            return;
        }
        txtTrialNow.Value = "TRY IT NOW!";
        txtTrialNow.Color = UITheme.Gain;
        var stored = playerTrialGunData;
        if (stored is null || string.IsNullOrEmpty(stored.timeCountDownTrialGun))
        {
            // The frame after this starts the first trial day.
            SaveDataTrialGun(configTrialGun.id - 1, Now, true);
        }
        else
        {
            idRecord = stored.idRecord;
            timeCountDownTrialGun = HelperMethods.ConvetStringToTime(stored.timeCountDownTrialGun);
            isPermitTrial = stored.isPermitTrial;
            configTrialGun = GetConfigTrialGun(idRecord);
            if (configTrialGun is not null && configTrialGun.id != idRecord)
            {
                // The stored weapon is owned now: its day goes on with the next one, to be tried.
                isPermitTrial = true;
                SaveDataTrialGun(configTrialGun.id, timeCountDownTrialGun, true);
            }
            if (configTrialGun is not null)
            {
                SetImageWeaponTrialAndSave(configTrialGun.gun_id);
            }
        }
        IsPermitTrial = isPermitTrial;
        shownSeconds = -1;
    }

    protected override void Update()
    {
        if (!offerOpen)
        {
            return;
        }
        var now = Now;
        if (timeCountDownTrialGun > now)
        {
            var left = timeCountDownTrialGun - now;
            var seconds = CountdownText.WholeSeconds(left);
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                txtTimeCountDown.Value = CountdownText.Format(CountDownPrefix, left);
            }
        }
        else if (configTrialGun is not null && GetConfigTrialGun(idRecord + 1) is not null)
        {
            timeCountDownTrialGun = now.Date.AddHours(23).AddMinutes(59).AddSeconds(59);
            if (timeCountDownTrialGun > now)
            {
                StartTrialDay(GetConfigTrialGun(idRecord + 1)!);
            }
        }
        if (isUpdateData && configTrialGun is not null)
        {
            ReadOwned();
            isUpdateData = false;
            if (Owns(configTrialGun.gun_id))
            {
                IsPermitTrial = true;
                if (GetConfigTrialGun(idRecord + 1) is { } next)
                {
                    StartTrialDay(next);
                }
                else
                {
                    configTrialGun = null;
                    goTrialGun.SetActive(false);
                }
            }
        }
    }

    private void StartTrialDay(ConfigTrialGunRecord row)
    {
        IsPermitTrial = true;
        configTrialGun = row;
        SetImageWeaponTrialAndSave(row.gun_id);
        SaveDataTrialGun(row.id, timeCountDownTrialGun, true);
        isPermitTrial = true;
    }

    public void OnClickTrialGun()
    {
        if (CheckIsUnlockTrialGun())
        {
            DialogManager.instance?.ShowDialog(DialogIndex.TrialGunDialog, new TrialGunDialogParam { configTrialGun = configTrialGun });
            return;
        }
        DialogManager.instance?.ShowDialog(DialogIndex.NotifyUnlockCampaignDialog, new NotifyUnlockCampaignDialogParam
        {
            notifyTitle = "Weapon trial locked",
            notifyDetail = "Reach campaign <size=45><color=#ffffff>" + UnlockCampaign + "</color></size> to try a new gun every day.",
            contentBtnOk = "OK",
        });
    }

    public void OnClickOneTimeOffer() => DialogManager.instance?.ShowDialog(DialogIndex.SaleOffGunDialog, new SaleOffGunParam { configTrialGun = configTrialGun });

    public void SaveDataTrialGun(int id, DateTime timeCountDown, bool isPermit)
    {
        var record = new PlayerTrialGunData { idRecord = id, timeCountDownTrialGun = HelperMethods.ConvertTimeToString(timeCountDown), isPermitTrial = isPermit };
        var data = DataAPIManager.instance;
        if (data is null)
        {
            return;
        }
        SystemUIControl.instance.ToggleLoadingImage(true);
        data.UpdatePlayerTrialGunData(record, ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
                playerTrialGunData = record;
            }
        });
    }

    public void SetImageWeaponTrialAndSave(int idGun)
    {
        imgIconGun.Sprite = null;
        var weapon = ConfigManager.instance?.configWeapon?.GetRecord(idGun);
        if (weapon is not null && SystemUIControl.instance.dicSpriteUI.TryGetValue(weapon.prefabName, out var sprite))
        {
            imgIconGun.Sprite = sprite;
        }
    }
}
