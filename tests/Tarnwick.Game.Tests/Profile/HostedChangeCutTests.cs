using System.Text.Json.Nodes;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Arsenal;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>
/// The whole game on the realtime-database store, ended while one change of the player's is on its way to the
/// database: the first writes of the change reach it and the rest never do, as when the program is killed. The
/// database must then hold the profile from before the change or the whole change, nothing between.
/// </summary>
public sealed class HostedChangeCutTests : IDisposable
{
    private readonly MenuRig rig = new();

    public HostedChangeCutTests()
    {
        rig.BootHostedPastTutorial();
    }

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static DataHostedModel Model => ((DataHostedControl)Data.dataController!).databaseModel;

    private static LocalHostingService Hosting => (LocalHostingService)HostingService.Current;

    public static TheoryData<string, int> Changes()
    {
        var cases = new TheoryData<string, int>();
        foreach (var change in new[] { "weapon bought with gold", "gold chest opened", "mission won" })
        {
            cases.Add(change, 0);
            cases.Add(change, 1);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_cut_short_by_the_programs_end_is_stored_whole_or_not_at_all(string change, int passing)
    {
        Prepare(change);
        var before = Stored();

        Cut(passing, () => Make(change));
        var whole = Comparable(PlayerDataJson.Write(Model.playerData!));
        var left = Stored();

        Assert.NotEqual(before, whole);
        Assert.Equal(passing == 0 ? before : whole, left);
    }

    // The level is reached in one write and paid in another: cut after either, the next start pays it exactly once.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_up_cut_short_is_paid_once_at_the_next_start(int passing)
    {
        var cash = Data.GetItemAmount(ItemType.cash);

        Cut(passing, () => Data.UpdateExp(Data.GetPlayerInfo()!.expToReachNextLevel + 1, null));
        rig.BootToHome();
        rig.Host.RunSeconds(3f);

        var stored = PlayerDataJson.Read(Hosting.LocalDatabase.Peek(Node), out _)!;
        Assert.Equal(2, stored.playerInfoData.currentUserLevel);
        Assert.Empty(stored.playerInfoData.listLevelRewardPending);
        Assert.Equal(cash + LevelCash(2), Owned(stored, 1));
    }

    private void Prepare(string change)
    {
        switch (change)
        {
            case "weapon bought with gold":
                var info = Data.GetPlayerInfo()!;
                info.currentUserLevel = 3;
                Data.UpdatePlayerInfo(info, null);
                SetItem(2, 120);
                ViewManager.instance.SwitchView(ViewIndex.WeaponView, new WeaponViewParam { idWeapon = 3 });
                break;
            case "gold chest opened":
                SetItem(2, 200);
                ViewManager.instance.SwitchView(ViewIndex.GachaView);
                break;
        }
        rig.Host.RunSeconds(1f);
    }

    private static void Make(string change)
    {
        switch (change)
        {
            case "weapon bought with gold":
                Press(ViewManager.instance.CurrentView!, "panelDetail/btnBuy");
                break;
            case "gold chest opened":
                Press(ViewManager.instance.CurrentView!, "groupChest/SlotGoldChest/goPriceInfo");
                break;
            case "mission won":
                StartViewRequest.Request("Dialog/WinDialog:1:1");
                break;
        }
    }

    // The first writes reach the database at once; every later one is never answered, as after the program's end.
    private void Cut(int passing, Action change)
    {
        for (var i = 0; i < passing; i++)
        {
            Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Delay(0));
        }
        Hosting.Faults.Always(HostingOperation.DatabaseWrite, ServiceFault.NoAnswer());
        change();
        rig.Host.RunSeconds(3f);
        Hosting.Faults.Clear();
    }

    private static string Node => DataHostedModel.RootNode + "/" + Model.RootUserDataPath;

    private static string Stored() => Comparable(Hosting.LocalDatabase.Peek(Node)!);

    // The profile without this device's claim and heartbeat, which change on their own.
    private static string Comparable(string json)
    {
        var tree = JsonNode.Parse(PlayerDataJson.Write(PlayerDataJson.Read(json, out _)!))!.AsObject();
        var info = tree["playerInfoData"]!.AsObject();
        info.Remove("deviceID");
        info.Remove("timeLogin");
        return tree.ToJsonString();
    }

    private void SetItem(int id, int amount)
    {
        Data.ChangeObjectDataAmount(ObjectType.item, id, amount - Data.GetObjectAmount(ObjectType.item, id), null);
        rig.Host.Step(5);
    }

    private static void Press(Component root, string path)
    {
        var button = ArsenalRig.Find(root, path);
        Assert.True(button.GameObject.ActiveInHierarchy, $"{path} is not on show");
        button.GetComponent<Button>()!.Press();
    }

    private static int Owned(PlayerData profile, int item) =>
        profile.playerObjData.playerItemData.dicItemData.GetValueOrDefault(DataKeyUtilites.ToKey(item))?.amount ?? 0;

    private static int LevelCash(int level) =>
        ConfigManager.configUserLevel.records.Find(r => r.level == level)!.GetListRewardData()
            .Where(r => r.rewardObjectType == ObjectType.item && r.rewardObjectID == 1)
            .Sum(r => r.rewardAmount);
}
