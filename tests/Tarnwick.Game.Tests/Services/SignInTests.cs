/*
 * Checks how the game gets a player id at start-up: from an account named after the platform
 * player id, from one named after the device, or, when neither sign-in nor creation works, from
 * the bare device id. Most tests set faults or a player on the rig first, then run StartUpSignIn,
 * and compare its id with the user that SignInDirectly gets from the hosting service for the
 * expected account. The others cover the stored password, achievements and the link to the data
 * controller. Faults must be in place before the start-up they are meant to disturb.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.GameServices;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;

namespace Tarnwick.Game.Tests.Services;

public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one starts with
    /// its own rig and data folder.
    /// </summary>
    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Runs the start-up sign-in; returns how many times it called back and the player id it left.</summary>
    private (int Calls, string PlayerId) StartUpSignIn(int maxFrames = 120)
    {
        var manager = ServicesRig.Place<GameServiceManager>("GameServiceManager");
        var calls = 0;
        manager.Init(() => calls++);
        // Stops at the first callback or at the frame limit, 120 frames being two seconds. The
        // result of RunUntil is dropped, so a start-up that never answers shows as Calls 0 in the
        // caller's assertion. A repeated callback counts only if it comes before the run stops.
        rig.RunUntil(() => calls > 0, maxFrames);
        return (calls, HostedAuthentication.instance.userID);
    }

    /// <summary>
    /// Asks the hosting service itself, past GameServiceManager, with the address and password the
    /// game would use. A local part "g4242" becomes "g4242@" plus the configured domain. The result
    /// is null if no answer came within 10 frames or the answer carried no user.
    /// </summary>
    private HostedUser? SignInDirectly(string localPart)
    {
        AuthResult? result = null;
        rig.Hosting.Auth.SignInWithEmailAndPassword(localPart + "@" + BuildSettings.HiddenAccountMailDomain, BuildSettings.HiddenAccountPassword, r => result = r);
        rig.RunUntil(() => result is not null, 10);
        return result?.User;
    }

    [Fact]
    public void Without_game_services_the_device_account_is_created_then_signed_in_again_on_the_next_start()
    {
        var (calls, playerId) = StartUpSignIn();
        Assert.Equal(1, calls);
        var user = rig.Hosting.Auth.CurrentUser;
        Assert.NotNull(user);
        Assert.Equal(user.UserId, playerId);
        // The device id itself is the fallback for a failed sign-in, so a different id shows that
        // a hosted account was used.
        Assert.NotEqual(DeviceIdentity.UniqueIdentifier, playerId);
        Assert.Equal(user.UserId, SignInDirectly(GameServiceManager.DevicePrefix + DeviceIdentity.UniqueIdentifier)?.UserId);

        // With the user signed out, the second start has to get the same id through the account.
        // The count of one then shows that it found the existing account and did not create
        // another.
        rig.Hosting.Auth.SignOut();
        rig.Restart();
        var (_, again) = StartUpSignIn();
        Assert.Equal(playerId, again);
        Assert.Equal(1, rig.Hosting.LocalAuth.AccountCount);
    }

    [Fact]
    public void With_game_services_signed_in_the_account_is_made_from_the_platform_player_id()
    {
        rig.GameServices.IsAvailable = true;
        rig.GameServices.Player = new GameServicesPlayer("g4242", "Ada");
        var (calls, playerId) = StartUpSignIn();
        Assert.Equal(1, calls);
        Assert.True(GameServiceManager.instance!.IsAuthenticated);
        Assert.True(GameServiceManager.instance.isCheckDone);
        Assert.Equal("g4242", GameServiceManager.instance.UUID);
        // The platform player id is the whole local part here, without the DevicePrefix that
        // device accounts carry.
        Assert.Equal(SignInDirectly("g4242")?.UserId, playerId);
    }

    [Fact]
    public void A_game_services_error_goes_on_with_the_device_account()
    {
        rig.GameServices.IsAvailable = true;
        rig.GameServices.SignInFault = ServiceFault.Fail("no platform account");
        var (calls, playerId) = StartUpSignIn();
        Assert.Equal(1, calls);
        Assert.Equal(SignInDirectly(GameServiceManager.DevicePrefix + DeviceIdentity.UniqueIdentifier)?.UserId, playerId);
        Assert.True(ServicesRig.Logged("GameServices: GameServices_OnAuthStatusChange Failed login with error : no platform account"));
    }

    [Theory]
    [InlineData(FaultKind.Fail)]
    [InlineData(FaultKind.Cancel)]
    public void When_sign_in_and_creation_fail_start_up_goes_on_with_the_device_id(FaultKind kind)
    {
        // Both operations have to fail: a failed sign-in alone would lead on to creating the
        // account, and the player would still get a hosted id.
        rig.Hosting.Faults.Always(HostingOperation.SignIn, new ServiceFault(kind));
        rig.Hosting.Faults.Always(HostingOperation.CreateAccount, ServiceFault.Fail("offline"));
        var (calls, playerId) = StartUpSignIn();
        Assert.Equal(1, calls);
        Assert.Equal(DeviceIdentity.UniqueIdentifier, playerId);
        Assert.Null(rig.Hosting.Auth.CurrentUser);
    }

    [Fact]
    public void A_silent_hosting_service_still_lets_start_up_go_on_after_the_time_out()
    {
        rig.Hosting.Faults.Always(HostingOperation.SignIn, ServiceFault.NoAnswer());
        // The limit is raised to 1200 frames, 20 seconds, because the callback comes only after
        // the sign-in time-out, which has to fit within it.
        var (calls, playerId) = StartUpSignIn(maxFrames: 60 * 20);
        Assert.Equal(1, calls);
        Assert.Equal(DeviceIdentity.UniqueIdentifier, playerId);
        // One frame of slack is allowed: a time-out of 10 seconds, for example, would ask for at
        // least 599 frames. Without this check an early give-up would pass too.
        Assert.True(rig.Host.FramesRun >= 60 * HostedAuthentication.SignInTimeoutSeconds - 1);
    }

    [Fact]
    public void Game_services_that_never_answer_do_not_hold_start_up()
    {
        rig.GameServices.IsAvailable = true;
        rig.GameServices.SignInFault = ServiceFault.NoAnswer();
        var (calls, playerId) = StartUpSignIn(maxFrames: 60 * 20);
        Assert.Equal(1, calls);
        // The hosting service still works in this case, so the id belongs to the hosted device
        // account and is not the bare device id.
        Assert.Equal(SignInDirectly(GameServiceManager.DevicePrefix + DeviceIdentity.UniqueIdentifier)?.UserId, playerId);
    }

    [Fact]
    public void A_later_status_event_sends_no_request_and_calls_back_again()
    {
        rig.GameServices.IsAvailable = true;
        var (calls, playerId) = StartUpSignIn();
        // Set only after start-up has signed in. From here a sign-in request would fail with this
        // text, so the unchanged player id and the text's absence from the log both show that none
        // was sent.
        rig.Hosting.Faults.Always(HostingOperation.SignIn, ServiceFault.Fail("must not be asked"));
        var manager = GameServiceManager.instance!;
        // Starts from the one start-up callback, so a single further call through the replaced
        // callback makes 2.
        var total = calls;
        manager.callbacklogin = () => total++;
        manager.GameServices_OnAuthStatusChange(GameServicesAuthStatus.SignedIn, null);
        rig.Host.Step(5);
        Assert.Equal(2, total);
        Assert.Equal(playerId, HostedAuthentication.instance.userID);
        Assert.False(ServicesRig.Logged("must not be asked"));
    }

    [Fact]
    public void The_hidden_account_password_and_address_stay_out_of_the_log_and_the_stored_files()
    {
        // Set before the sign-in, so that the account's address contains a text that can be
        // searched for in the log.
        ServiceSettings.Set(BuildSettings.MailDomainSetting, "hidden.example");
        var status = new List<string>();
        ShellHooks.setBootInfo = status.Add;
        StartUpSignIn();
        var password = BuildSettings.HiddenAccountPassword;
        // The searches below mean something only for a password too long to turn up by chance.
        Assert.True(password.Length >= 16);
        Assert.False(ServicesRig.Logged(password));
        Assert.False(ServicesRig.Logged("hidden.example"));
        Assert.DoesNotContain(status, s => s.Contains(password, StringComparison.Ordinal));
        var accounts = File.ReadAllText(Path.Combine(rig.Hosting.Folder, "accounts.json"));
        Assert.DoesNotContain(password, accounts, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_install_makes_its_own_password_once_and_a_set_one_wins()
    {
        var first = BuildSettings.HiddenAccountPassword;
        Assert.Equal(first, BuildSettings.HiddenAccountPassword);
        Assert.Equal(first, File.ReadAllText(Path.Combine(ServiceFolders.Config, BuildSettings.GeneratedPasswordFile)));
        // The override comes after a password has been generated and stored, which shows that the
        // setting wins even over an existing file.
        ServiceSettings.Set(BuildSettings.PasswordSetting, "from-the-settings");
        Assert.Equal("from-the-settings", BuildSettings.HiddenAccountPassword);
    }

    [Fact]
    public void Achievements_are_reported_only_while_signed_in_to_the_game_services()
    {
        var manager = ServicesRig.Place<GameServiceManager>("GameServiceManager");
        manager.ProcessAchievement("KILL ZOMBIES");
        rig.Host.Step(2);
        Assert.Empty(rig.GameServices.ReportedAchievements);

        rig.GameServices.IsAvailable = true;
        rig.GameServices.SignInNow();
        manager.ProcessAchievement("KILL ZOMBIES");
        // "KILL ZOMBIES" is asked for a second time here, yet the expected list holds it once, in
        // first place.
        manager.AutoCompleteOldAchievement(["KILL ZOMBIES", "WIN MISSIONS"]);
        rig.Host.Step(4);
        Assert.Equal(["KILL ZOMBIES", "WIN MISSIONS"], rig.GameServices.ReportedAchievements);
    }

    [Fact]
    public void The_second_sign_in_sequence_links_the_data_controller_once_the_hosting_service_is_available()
    {
        var data = ServicesRig.Place<DataAPIManager>("DataAPIManager");
        var controller = new GameObject("LinkRecorder").AddComponent<LinkRecorder>();
        // The controller has to be in place before the sequence starts, since its InitLinkToData
        // is what the test counts.
        data.dataController = controller;
        ServicesRig.Place<GameServiceManager>("GameServiceManager");
        var sequence = ServicesRig.Place<GameServiceAuthentication>("GameServiceAuthentication");

        sequence.Init();
        rig.RunUntil(() => controller.Links > 0, 120);

        Assert.Equal(1, controller.Links);
    }

    /// <summary>
    /// Counts link calls and leaves InitData empty, so the sequence can run without loading player
    /// data.
    /// </summary>
    private sealed class LinkRecorder : DataController
    {
        public int Links { get; private set; }

        protected override DataEventModelTrigger ModelTrigger { get; } = new();

        public override void InitData()
        {
        }

        public override void InitLinkToData() => Links++;
    }
}
