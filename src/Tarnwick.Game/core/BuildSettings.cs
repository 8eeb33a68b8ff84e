using System.Security.Cryptography;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core;

/// <summary>
/// The build settings of the online side, read from the service settings (environment variables
/// "TARNWICK_…" or "settings.json" in the config folder) so that no secret is kept in the repository.
/// Values are never logged or shown.
/// </summary>
public static class BuildSettings
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string FunctionRootSetting = "FunctionRoot";
    public const string StorageModeSetting = "StorageMode";
    public const string MailDomainSetting = "HiddenAccountMailDomain";
    public const string PasswordSetting = "HiddenAccountPassword";
    public const string AdvertGameIdSetting = "AdvertGameId";
    public const string AdvertTestModeSetting = "AdvertTestMode";

    /// <summary>The file in the config folder that keeps this install's generated hidden-account password.</summary>
    public const string GeneratedPasswordFile = "hidden-account-password";

    public const string DefaultMailDomain = "players.tarnwick.invalid";
    public const string DefaultAdvertGameId = "0000000";

    private static ref string? generatedPassword => ref PerWorld.Value.generatedPassword;
    private static ref string? generatedPasswordFolder => ref PerWorld.Value.generatedPasswordFolder;

    /// <summary>The function API's root address without a trailing "/"; empty plays offline.</summary>
    public static string FunctionRoot => ServiceSettings.Get(FunctionRootSetting, string.Empty).Trim().TrimEnd('/');

    /// <summary>
    /// The storage mode the setting names ("LOCAL" or "HOSTED"); without it, the realtime-database mode when the
    /// game plays against a hosting server, else none (the scene's own mode stays).
    /// </summary>
    public static Core.DataSaveType? StorageMode => ServiceSettings.Get(StorageModeSetting, string.Empty).Trim().ToUpperInvariant() switch
    {
        "LOCAL" => Core.DataSaveType.LOCAL,
        "HOSTED" => Core.DataSaveType.HOSTED,
        _ => ServiceSettings.Get(Engine.Services.Hosting.HostingService.ServerSetting, string.Empty).Trim().Length > 0 ? Core.DataSaveType.HOSTED : null,
    };

    public static string HiddenAccountMailDomain => ServiceSettings.Get(MailDomainSetting, DefaultMailDomain).Trim();

    /// <summary>
    /// The hidden accounts' password: the setting when set, else a random one made once per install and kept
    /// in the config folder, so no two installs share a password.
    /// </summary>
    public static string HiddenAccountPassword
    {
        get
        {
            var set = ServiceSettings.Get(PasswordSetting, string.Empty);
            return set.Length > 0 ? set : InstallPassword();
        }
    }

    public static string AdvertGameId => ServiceSettings.Get(AdvertGameIdSetting, DefaultAdvertGameId).Trim();

    public static bool AdvertTestMode => ServiceSettings.Get(AdvertTestModeSetting, "false").Trim() is "true" or "1";

    private static string InstallPassword()
    {
        var folder = ServiceFolders.Config;
        if (generatedPassword is not null && generatedPasswordFolder == folder)
        {
            return generatedPassword;
        }
        var path = Path.Combine(folder, GeneratedPasswordFile);
        if (!AtomicFile.TryRead(path, static text => text.Trim(), out var stored) || stored.Length < 16)
        {
            stored = Convert.ToBase64String(RandomNumberGenerator.GetBytes(24));
            try
            {
                AtomicFile.Write(path, stored);
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.StorageError($"Keeping the hidden account's password in {path} failed; the next start cannot sign in to this account", e);
            }
        }
        generatedPasswordFolder = folder;
        generatedPassword = stored;
        return stored;
    }

    private sealed class WorldState
    {
        public string? generatedPassword;
        public string? generatedPasswordFolder;
    }
}
