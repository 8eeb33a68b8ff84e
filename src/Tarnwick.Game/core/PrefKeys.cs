namespace Tarnwick.Game.Core;

/// <summary>
/// The keys of the device preferences store, kept on the device only and never reset with the profile.
/// An absent integer or float reads 0, an absent text "". The type of each key is given beside it.
/// </summary>
public static class PrefKeys
{
    /// <summary>Integer: 1 when sound effects are muted; absent means not muted.</summary>
    public const string SFX = "SFX";

    /// <summary>Integer: 1 when music is muted; absent means not muted.</summary>
    public const string BGM = "BGM";

    /// <summary>Integer graphics level: -1 very low, 0 low, 1 regular, 2 high; readers see 0 until the settings set it.</summary>
    public const string Graphics = "Graphics";

    /// <summary>Float aiming sensitivity; <see cref="SensitivityDefault"/> when absent.</summary>
    public const string Sensitivity = "Sensitivity";

    public const float SensitivityDefault = 0.5f;

    /// <summary>Integer: 1 when moving the mouse forward lowers the aim; absent means it raises it.</summary>
    public const string InvertAim = "InvertAim";

    /// <summary>Text date of the last pause on the game clock; deleted on quit.</summary>
    public const string TimePause = "TimePause";

    /// <summary>Integer: 1 once the rating prompt was answered.</summary>
    public const string Rate = "Rate";

    /// <summary>Integer: 1 once the hide-cover hint counts as learned.</summary>
    public const string WarningHideCover = "WarningHideCover";

    /// <summary>Integer: 1 once the change-cover hint counts as learned.</summary>
    public const string WarningChangeCover = "WarningChangeCover";

    /// <summary>Integer count of daily-login dialogs opened.</summary>
    public const string CountDailyLogin = "CountDailyLogin";

    /// <summary>Integer count of daily-quest sum claims.</summary>
    public const string CountFinishDailyQuest = "CountFinishDailyQuest";

    /// <summary>Integer count of adverts watched for a free chest.</summary>
    public const string CountWatchVideoFreeChest = "CountWatchVideoFreeChest";

    /// <summary>Integer count of adverts watched for free gold.</summary>
    public const string CountWatchVideoFreeGold = "CountWatchVideoFreeGold";

    /// <summary>Integer campaign id at which the next zombie campaign is announced; 0 none.</summary>
    public const string NotifyUnlockCampaign = "NotifyUnlockCampaign";

    /// <summary>Presence-only keys of the notification code; nothing writes them.</summary>
    public const string NOTICE_OC = "NOTICE_OC";

    public const string NOTICE_DR = "NOTICE_DR";

    /// <summary>
    /// Text "x;y;z" local positions of the eight battle controls, written together and read in this order:
    /// change cover left, change cover right, hide in cover, weapon group, item group, fire, reload, zoom.
    /// </summary>
    public static readonly IReadOnlyList<string> ControlLayout =
        ["BtnChangeCoverLeft", "BtnChangeCoverRight", "BtnHideCover", "GroupGun", "GroupItem", "BtnFire", "BtnReload", "BtnZoom"];
}
