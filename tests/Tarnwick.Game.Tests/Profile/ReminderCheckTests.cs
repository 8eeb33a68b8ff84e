/*
 * Pauses a headless game whose profile holds a free-chest time and a login date, then checks that
 * notifications are cancelled once, that none is scheduled and that the log gives the seconds to
 * each reminder. The constructor puts a local notification centre and a ready-marked boot loader
 * into static members, which the pause relies on; Dispose clears both before it disposes the rig.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Profile;

public sealed class ReminderCheckTests : IDisposable
{
    private readonly ProfileRig rig = new();
    private readonly LocalNotificationCenter notifications = new();

    public ReminderCheckTests()
    {
        Notifications.Current = notifications;
        rig.Start();
        // A boot loader that has reported the profile ready, without running the start-up it drives.
        var holder = new GameObject("BootLoader");
        // Deactivated before the component is added: that order keeps the start-up from running.
        holder.SetActive(false);
        BootLoaderManager.instance = holder.AddComponent<BootLoaderManager>();
        BootLoaderManager.instance.isInitDataCompleted = true;
    }

    public void Dispose()
    {
        Notifications.Current = null!;
        BootLoaderManager.instance = null;
        rig.Dispose();
    }

    [Fact]
    public void Pausing_works_out_the_free_chest_and_daily_reward_reminders_and_schedules_none()
    {
        // With the clock still, the time read next is still current when the pause is handled, so
        // the logged seconds can be matched exactly.
        rig.Host.ClockFollowsFrames = false;
        var now = GameTimestampManager.instance.GetCurrentTime();
        var freeText = HelperMethods.ConvertTimeToString(now.AddHours(1));
        rig.Api.UpdateDateTimeChest("K_1", new ChestFreeTimeData { idChest = 1, nextTimeFree = freeText }, null);
        var login = rig.Api.GetPlayerDailyLoginData()!;
        login.lastDayLogin = HelperMethods.ConvertTimeToString(now);
        rig.Api.UpdatePlayerDailyLoginData(login, null);
        Preferences.SetInt(PrefKeys.NOTICE_OC, 1);
        Preferences.SetInt(PrefKeys.NOTICE_DR, 1);
        _ = NotificationManager.instance;
        rig.Host.Step();

        rig.Host.Pause(true);

        Assert.Empty(notifications.Scheduled);
        Assert.Equal(1, notifications.CancelAllCount);
        // Worked out from the stored text, which may drop fractions of a second, so the result can
        // lie just under 3600.
        var freeIn = (HelperMethods.ConvetStringToTime(freeText) - now).TotalSeconds;
        Assert.InRange(freeIn, 3599, 3600);
        Assert.True(HostedRig.Logged($"The free chest is ready in {freeIn:0} s"));
        var dailyDue = (now.Date.AddDays(1).AddHours(NotificationManager.DailyRewardHour) - now).TotalSeconds;
        Assert.True(HostedRig.Logged($"The daily reward is ready in {dailyDue:0} s"));
    }
}
