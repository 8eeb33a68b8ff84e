/*
 * Runs the cloud copy end to end, with two ProfileRig instances acting as two devices of one
 * player against a local backend started for each test. UseFunctionApi signs a rig in and gives
 * its data layer the real HTTP client. The first device starts on a stored profile and posts it,
 * and the second starts without one and accepts the copy it is offered. Delays of the game are
 * passed by running the host's frames, while replies from the backend are awaited with
 * RealTime.StepUntil.
 */
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>The cloud copy through the real function API client and a running backend.</summary>
public sealed class ProfileBackendTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private LocalBackend backend = null!;

    public async Task InitializeAsync() => backend = await LocalBackend.Start();

    public async Task DisposeAsync() => await backend.DisposeAsync();

    // Wires a rig's data layer to the real client, signed in to the backend as one player on every device.
    private void UseFunctionApi(ProfileRig rig)
    {
        var hosting = new RemoteHostingService(backend.Address, Path.Combine(rig.FolderPath, "hosting"));
        HostingService.Current = hosting;
        AuthResult? signedIn = null;
        hosting.Auth.SignInWithEmailAndPassword("player-1@example.test", "pass-word-1", r => signedIn = r);
        RealTime.StepUntil(rig.Host, () => signedIn is not null);
        // The first device finds no account and creates it; the second signs in to the same one,
        // and so both work on the same player's cloud copy.
        if (signedIn!.AccountMissing)
        {
            signedIn = null;
            hosting.Auth.CreateUserWithEmailAndPassword("player-1@example.test", "pass-word-1", r => signedIn = r);
            RealTime.StepUntil(rig.Host, () => signedIn is not null);
        }
        var auth = HostedAuthentication.instance;
        rig.Host.Step();
        auth.user = signedIn!.User;
        rig.Api.cloudApi = new HttpCloudApi();
        // Read after the user is assigned, so the data layer works under the id of the player who
        // has just signed in.
        rig.Api.uuid = auth.userID;
    }

    [Fact]
    public void The_post_ten_seconds_after_a_start_reaches_the_backend_and_a_new_device_is_offered_that_copy()
    {
        // Set in the test's own flow: what an async set-up sets stays behind in its own.
        ServiceSettings.Set(BuildSettings.FunctionRootSetting, backend.Address);
        HttpClients.Current = new NetHttpClient();
        DeviceReachability.Current = new ManualReachability(true);
        // Declared outside the using block because the text is compared after the first rig has
        // been disposed.
        string posted;
        using (var first = new ProfileRig())
        {
            UseFunctionApi(first);
            var played = ProfileFixtures.Filled();
            played.playerWeaponData.dicAvailableWeapon["K_3"] = new WeaponData { id = 3, level = 1, idSkin = 1 };
            played.playerWeaponData.dicAvailableWeapon["K_4"] = new WeaponData { id = 4, level = 1, idSkin = 1 };
            // Stored before the start, so the first device loads a played profile and does not
            // create a new one.
            SaveStore.SetString(DataLocalModel.DataKey, PlayerDataJson.Write(played));
            first.Start();

            // A tenth of a second past the delay makes the post due; the reply arrives in real
            // time, so the next line waits for the success entry in the log.
            first.Host.RunSeconds(DataLocalModel.CloudPostDelay + 0.1f);
            RealTime.StepUntil(first.Host, () => ProfileLog.Has(" save Datalocal to server ok"));
            // Taken from the live profile after the post, so it includes whatever the start itself
            // added to the stored text.
            posted = PlayerDataJson.Write(first.Profile);
        }

        using var second = new ProfileRig();
        UseFunctionApi(second);
        second.Begin();
        RealTime.StepUntil(second.Host, () => second.DialogsShown > 0);
        // Answering true accepts the offered cloud copy, and the start then runs on to completion.
        second.OpenDialog!(true);
        Assert.True(second.Host.RunUntil(() => second.BootLoader.Completed == 1, 300));

        Assert.Equal(posted, PlayerDataJson.Write(second.Profile));
        // The copy must reach the second device's own store as well as its memory, or it would be
        // gone at the next start.
        Assert.Equal(posted, second.StoredText);
        Assert.Equal(1, second.BootLoader.Completed);
    }
}
