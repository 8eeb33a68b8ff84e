using System.Globalization;
using System.Text;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Services;

/// <summary>
/// The feedback mail of the settings dialog: the device's mail composer, prefilled with the player's and the
/// device's details below room for the player's message. The recipients are the setting "FeedbackMailTo"
/// (addresses separated by ',') unless the scene sets them.
/// </summary>
public sealed class EmailServiceManager : SingletonMono<EmailServiceManager>
{
    public const string RecipientsSetting = "FeedbackMailTo";
    public const string DefaultRecipient = "feedback@tarnwick.invalid";

    public float versionBuildAndroid = 0.9f;

    public float versionBuildiOS = 0.9f;

    public string[] m_mailToRecipients = Recipients();

    public string[] m_mailCCRecipients = [];

    public string[] m_mailBCCRecipients = [];

    public string m_mailSubject = "Tarnwick: FPS 3D Shooting Game Feedback";

    public string m_plainMailBody = string.Empty;

    /// <summary>A mail composer is open.</summary>
    public bool isSend;

    /// <summary>Opens the mail composer with the feedback mail; ignored while one is open or when the device cannot send mail.</summary>
    public void SendFeedBack()
    {
        if (isSend || !MailComposers.Current.CanSendMail)
        {
            return;
        }
        SendPlainTextMail();
    }

    private void SendPlainTextMail()
    {
        isSend = true;
        var deviceId = DeviceIdentity.UniqueIdentifier;
        var userId = DataAPIManager.instance?.dataSaveType == DataSaveType.HOSTED ? HostedAuthentication.instance.userID : deviceId;
        var language = LanguageOf(DeviceInfo.SystemLanguage);
        var body = new StringBuilder();
        body.Append('\n', 5);
        body.Append("UserID: ").Append(userId).Append('\n');
        body.Append("Device: ").Append(DeviceInfo.DeviceModel).Append('\n');
        body.Append("DeviceID: ").Append(deviceId).Append('\n');
        body.Append("OS Version: ").Append(DeviceInfo.OperatingSystemDescription).Append('\n');
        body.Append("Language: ").Append(language).Append('\n');
        body.Append("Country: ").Append(GameConfig.ToCountryCode(language)).Append('\n');
        body.Append("Version: ").Append(versionBuildAndroid.ToString(CultureInfo.InvariantCulture)).Append('\n');
        body.Append("------ DO NOT DELETE-----");
        body.Append('\n', 3);
        m_plainMailBody = body.ToString();
        var mail = new MailMessage(m_mailToRecipients, m_mailCCRecipients, m_mailBCCRecipients, m_mailSubject, m_plainMailBody);
        MailComposers.Current.Show(mail, result =>
        {
            Log.Info("Mail composer was closed. Result code: " + result);
            isSend = false;
        });
    }

    // The platform's language name as the game's language list spells it ("Chinese (Simplified)" is
    // ChineseSimplified, "Norwegian Bokmål" is Norwegian); any other is Unknown.
    private static SystemLanguage LanguageOf(string name)
    {
        var letters = new string(name.Where(char.IsAsciiLetter).ToArray());
        if (Enum.TryParse<SystemLanguage>(letters, ignoreCase: false, out var language) && Enum.IsDefined(language))
        {
            return language;
        }
        var firstWord = name.Split(' ', 2)[0];
        return Enum.TryParse(firstWord, ignoreCase: false, out language) && Enum.IsDefined(language) ? language : SystemLanguage.Unknown;
    }

    private static string[] Recipients() =>
        ServiceSettings.Get(RecipientsSetting, DefaultRecipient).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
