/*
 * Sends player data and time requests through the game's HTTP layer in two ways. One test starts a
 * local backend and swaps in the network client and the remote hosting service, so that sign-in,
 * tokens and revisions travel over real HTTP; it waits with RealTime because the answers come from
 * outside the host's steps. The other tests keep the rig's scripted client, step the host by hand
 * and look at the recorded requests. The player id comes from DataAPIManager, so tests that depend
 * on it set it before sending.
 */
using Microsoft.AspNetCore.Builder;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Services.Http;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Services;

public sealed class FunctionApiClientTests : IDisposable
{
    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Mixes a number, a non-ASCII name and a list, so a round trip also covers text encoding.
    /// Every new instance has the same content, so a fresh one can be serialised to get the
    /// expected body.
    /// </summary>
    private sealed class Sample
    {
        public int level = 7;
        public string name = "Zoë";
        public List<int> owned = [1, 2];
    }

    [Fact]
    public async Task The_three_functions_reach_a_running_backend_as_the_signed_in_player_and_a_stale_post_keeps_the_newer_copy()
    {
        await using var backend = await LocalBackend.Start();
        var root = backend.Address;
        // The address, the client and the hosting service all replace what the rig set up, and
        // must be in place before the managers below send anything.
        ServiceSettings.Set(BuildSettings.FunctionRootSetting, root);
        HttpClients.Current = new NetHttpClient();
        var hosting = new RemoteHostingService(root, Path.Combine(rig.DataPath, "remote"));
        HostingService.Current = hosting;
        AuthResult? signedIn = null;
        hosting.Auth.CreateUserWithEmailAndPassword("ann@example.test", "pass-word-1", r => signedIn = r);
        RealTime.StepUntil(rig.Host, () => signedIn is not null);
        var data = ServicesRig.Place<DataAPIManager>("DataAPIManager");
        // The id sent with each request has to match the account that signed in; the end of this
        // test shows a mismatch being answered with 403.
        data.uuid = signedIn!.User!.UserId;
        HostedAuthentication.instance.user = signedIn.User;

        HttpResponse? posted = null;
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, new Sample(), a => posted = a);
        RealTime.StepUntil(rig.Host, () => posted is not null);
        Assert.Equal(200, posted!.StatusCode);

        HttpResponse? fetched = null;
        // A separate flag is needed because the callback may pass null, and a null fetched could
        // not be told from a call that has not finished.
        var done = false;
        HttpManager.instance.OnGetLocalData(URLConfig.POST_GETDATAUSER, false, a => (fetched, done) = (a, true));
        RealTime.StepUntil(rig.Host, () => done);
        Assert.Equal(JsonConfig.Serialize(new Sample()), fetched?.Body);

        // Another device writes a newer copy; this device's next post names the revision it read and is refused.
        using (var other = new HttpClient { BaseAddress = new Uri(root + "/") })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "setDataUser") { Content = new StringContent("{\"level\":99}", System.Text.Encoding.UTF8, "application/json") };
            request.Headers.Add("Authorization", "Bearer " + hosting.Connection.AccessToken);
            // Naming the revision just fetched gets this write accepted, which moves the stored
            // revision on and leaves the game's remembered one stale. TryAddWithoutValidation
            // skips the format check that would reject an unquoted tag.
            request.Headers.TryAddWithoutValidation("If-Match", fetched!.ETag);
            Assert.Equal(System.Net.HttpStatusCode.OK, (await other.SendAsync(request)).StatusCode);
        }
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, new Sample(), _ => { });
        // The callback is ignored, so the log line is the signal that the refusal has come back.
        // The fetch after it checks that the refused post left the stored copy untouched.
        RealTime.StepUntil(rig.Host, () => ServicesRig.Logged("the cloud copy is newer"));
        done = false;
        HttpManager.instance.OnGetLocalData(URLConfig.POST_GETDATAUSER, false, a => (fetched, done) = (a, true));
        RealTime.StepUntil(rig.Host, () => done);
        Assert.Equal("{\"level\":99}", fetched?.Body);

        // A player id that is not the signed-in one is refused, whatever the headers say.
        data.uuid = "someone-else";
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, new Sample(), _ => { });
        RealTime.StepUntil(rig.Host, () => ServicesRig.Logged("error : 403"));

        var clock = GameTimestampManager.instance;
        RealTime.StepUntil(rig.Host, () => clock.isCheckServer);
        // The backend runs on the same machine, so its time should match the local UTC time; the
        // minute of tolerance absorbs slow runs.
        Assert.Equal(DateTime.UtcNow, clock.GetServerTime(), TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void Without_reachability_nothing_is_sent_the_dialog_says_so_and_the_call_ends_without_an_answer()
    {
        rig.Reachability.IsHostReachable = false;
        var dialogs = new List<(bool Quit, bool Ok, string Text)>();
        ShellHooks.showConnectionError = (quit, ok, text) => dialogs.Add((quit, ok, text));
        var answers = new List<HttpResponse?>();
        HttpManager.instance.OnGetLocalData(URLConfig.POST_GETDATAUSER, false, answers.Add);
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, new Sample(), answers.Add);
        rig.Host.Step(5);
        Assert.Empty(rig.Http.Requests);
        // Both callbacks still run, each with null, so a caller that waits for its answer is not
        // left hanging while offline.
        Assert.Equal([null, null], answers);
        Assert.Equal(2, dialogs.Count);
        Assert.All(dialogs, d => Assert.Equal((false, true, "CONNECT TO THE INTERNET TO PERFORM ACCOUNT OPERATIONS"), d));
    }

    [Fact]
    public void A_post_sends_the_json_body_with_both_headers_and_failures_only_log()
    {
        var data = ServicesRig.Place<DataAPIManager>("DataAPIManager");
        data.uuid = "p1";
        var answers = new List<HttpResponse?>();
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, new Sample(), answers.Add);
        rig.Host.Step(2);
        var request = Assert.Single(rig.Http.Requests);
        Assert.Equal(("POST", ServicesRig.FunctionRoot + "/setDataUser", "p1"), (request.Method, request.Url, request.Header("uuid")));
        Assert.Equal("application/json; charset=UTF-8", request.Header("Content-Type"));
        Assert.Equal(JsonConfig.Serialize(new Sample()), request.BodyText);
        Assert.Equal(200, Assert.Single(answers)?.StatusCode);

        rig.Http.AnswerWithStatus(URLConfig.POST_SETDATAUSER, 404);
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, new Sample(), answers.Add);
        // Cleared before any host step, yet the post above still gets its 404, so the scripted
        // status is picked while the post is being made.
        rig.Http.ClearStatuses();
        rig.Http.Faults.Once(URLConfig.POST_SETDATAUSER, ServiceFault.Fail());
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, new Sample(), answers.Add);
        HttpManager.instance.OnPostLocalData(URLConfig.POST_SETDATAUSER, true, null, answers.Add);
        rig.Host.Step(2);
        Assert.Single(answers);
        // Three requests are the good post, the 404 and the faulted one; the null payload is
        // logged and never sent. Only the good post called back, so answers still holds one entry.
        Assert.Equal(3, rig.Http.Requests.Count);
        Assert.True(ServicesRig.Logged(" data posst cloud null: "));
    }

    [Fact]
    public void The_cloud_copy_adapter_reports_the_stored_profile_and_sent_posts()
    {
        var data = ServicesRig.Place<DataAPIManager>("DataAPIManager");
        // Writing and reading run under the same player id, so the read can find the profile that
        // was just stored.
        data.uuid = HostedAuthentication.instance.userID;
        IDataCloudApi cloud = new HttpCloudApi();
        bool? sent = null;
        cloud.SetDataUser(new PlayerData(), ok => sent = ok);
        rig.Host.Step(2);
        Assert.True(sent);
        // Starts as a value the adapter would not return, so a callback that never ran cannot be
        // mistaken for one that passed null.
        string? copy = "unset";
        cloud.GetDataUser(answer => copy = answer);
        rig.Host.Step(2);
        Assert.Equal(JsonConfig.Serialize(new PlayerData()), copy);
    }
}
