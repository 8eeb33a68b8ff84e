/*
 * Carries one daily-login table row, or null, to a dialog's set-up.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Today's daily-login row.</summary>
public class DailyLoginDialogParam : DialogParam
{
    public ConfigDailyLoginRecord? configDailyLogin;
}
