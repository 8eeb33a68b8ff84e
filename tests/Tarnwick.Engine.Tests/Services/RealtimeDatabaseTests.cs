/*
 * Checks the local realtime database: reading and writing nodes by path, removal, listeners,
 * changes of several paths and scripted faults. Its calls answer through callbacks, so Write, Read
 * and Update each start one and step frames until the result is there, which also delivers pending
 * listener events. Every test gets its own service from NewService, and a second service over the
 * same folder plays the part of a restart.
 */
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;

namespace Tarnwick.Engine.Tests.Services;

public sealed class RealtimeDatabaseTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private LocalHostingService NewService() => new(fixture.Folder("hosting"));

    private static DatabaseWriteResult Write(IRealtimeDatabase db, string path, string json)
    {
        DatabaseWriteResult? result = null;
        db.SetRawJson(path, json, r => result = r);
        // The callback needs frames to run, so the result is still null until they are stepped.
        ServiceFixture.StepUntil(() => result is not null);
        return result!;
    }

    private static DatabaseReadResult Read(IRealtimeDatabase db, string path)
    {
        DatabaseReadResult? result = null;
        db.GetValue(path, r => result = r);
        ServiceFixture.StepUntil(() => result is not null);
        return result!;
    }

    [Fact]
    public void Written_nodes_read_back_exist_or_not_and_survive_a_restart()
    {
        var db = NewService().Database;
        Assert.True(Write(db, "userData/u1/playerInfo", """{"level":3,"name":"A"}""").Succeeded);
        // Slashes at either end are ignored, so this lands beside playerInfo under u1.
        Assert.True(Write(db, "/userData/u1/cash/", "120").Succeeded);

        var read = Read(db, "userData/u1");
        Assert.Equal(TaskOutcome.Completed, read.Outcome);
        Assert.Equal("""{"playerInfo":{"level":3,"name":"A"},"cash":120}""", read.Snapshot!.RawJson);
        Assert.Equal("u1", read.Snapshot.Key);
        Assert.False(Read(db, "userData/u2").Snapshot!.Exists);

        // A new service over the same folder can know the value only from what was stored there.
        var restarted = NewService().Database;
        Assert.Equal("120", Read(restarted, "userData/u1/cash").Snapshot!.RawJson);
    }

    [Fact]
    public void Writing_null_or_an_empty_object_removes_the_node_and_empty_parents()
    {
        var db = NewService().Database;
        Write(db, "a/b/c", "1");
        Write(db, "a/d", "2");
        // Removing c leaves b empty, so b goes too, while a stays because it still holds d.
        Write(db, "a/b/c", "null");
        Assert.False(Read(db, "a/b").Snapshot!.Exists);
        Assert.Equal("""{"d":2}""", Read(db, "a").Snapshot!.RawJson);
        // An empty object counts as no value. With d gone, a has no children left and vanishes as
        // well.
        Write(db, "a/d", "{}");
        Assert.False(Read(db, "a").Snapshot!.Exists);
    }

    /// <summary>
    /// The cases are a value that is not JSON, then a dot and a dollar sign in a path.
    /// </summary>
    [Theory]
    [InlineData("a/b", "{not json")]
    [InlineData("a.b/c", "1")]
    [InlineData("a/$key", "1")]
    public void Bad_values_and_paths_fail_and_change_nothing(string path, string json)
    {
        var db = NewService().Database;
        Write(db, "a/b", "5");
        Assert.Equal(TaskOutcome.Failed, Write(db, path, json).Outcome);
        Assert.Equal("5", Read(db, "a/b").Snapshot!.RawJson);
    }

    [Fact]
    public void A_listener_hears_the_node_once_at_once_then_each_change_at_below_or_above_it_until_removed()
    {
        var db = NewService().Database;
        Write(db, "root/x", "1");
        var heard = new List<string?>();
        // A local function gives equal delegates at both uses, which lets the removal below find
        // the handler that was added.
        void Handler(ValueChangedArgs args) => heard.Add(args.Snapshot?.RawJson);
        db.AddValueListener("root", Handler);
        ServiceFixture.Step();
        Assert.Equal(["""{"x":1}"""], heard);

        // Of these four writes only two are heard: the first changes x, the next is outside root,
        // the third stores the value already there, and the last replaces the whole tree from
        // above.
        Write(db, "root/x", "2");
        Write(db, "other", "3");
        Write(db, "root/x", "2");
        Write(db, "", """{"root":{"y":4}}""");
        Assert.Equal(["""{"x":1}""", """{"x":2}""", """{"y":4}"""], heard);

        db.RemoveValueListener("root", Handler);
        Write(db, "root/y", "5");
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void Two_clients_of_one_database_hear_each_others_writes()
    {
        var first = NewService();
        // The second service has its own folder but is handed the first one's database, as two
        // devices on one server would be.
        var second = new LocalHostingService(fixture.Folder("other"), first.LocalDatabase);
        var heard = new List<string?>();
        second.Database.AddValueListener("shared", a => heard.Add(a.Snapshot?.RawJson));
        Write(first.Database, "shared", "\"hello\"");
        // The leading null is the first call for a node that does not exist yet. It is delivered
        // while Write steps frames.
        Assert.Equal([null, "\"hello\""], heard);
    }

    [Fact]
    public void Scripted_read_faults_give_no_snapshot_or_a_failure()
    {
        var service = NewService();
        Write(service.Database, "n", "1");
        // Each fault is used up by one read, in the order added, so the third read below works
        // normally.
        service.Faults.Once(HostingOperation.DatabaseRead, ServiceFault.Empty());
        service.Faults.Once(HostingOperation.DatabaseRead, ServiceFault.Fail("offline"));
        var empty = Read(service.Database, "n");
        Assert.Equal(TaskOutcome.Completed, empty.Outcome);
        // An empty answer completes without a snapshot, unlike a missing node, which gives a
        // snapshot whose Exists is false.
        Assert.Null(empty.Snapshot);
        var failed = Read(service.Database, "n");
        Assert.Equal(TaskOutcome.Failed, failed.Outcome);
        Assert.Equal("offline", failed.Error);
        Assert.True(Read(service.Database, "n").Snapshot!.Exists);
    }

    [Fact]
    public void A_failed_write_changes_nothing()
    {
        var service = NewService();
        Write(service.Database, "n", "1");
        service.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Fail());
        Assert.Equal(TaskOutcome.Failed, Write(service.Database, "n", "2").Outcome);
        Assert.Equal("1", Read(service.Database, "n").Snapshot!.RawJson);
    }

    private static DatabaseWriteResult Update(IRealtimeDatabase db, string path, Dictionary<string, string> changes)
    {
        DatabaseWriteResult? result = null;
        db.UpdateChildren(path, changes, r => result = r);
        ServiceFixture.StepUntil(() => result is not null);
        return result!;
    }

    [Fact]
    public void A_change_of_several_paths_is_stored_whole_and_heard_once_by_a_listener_above_them()
    {
        var db = NewService().Database;
        Write(db, "u/info", """{"level":2,"pending":[3]}""");
        Write(db, "u/items/gold", "10");
        var heard = new List<string?>();
        db.AddValueListener("u", a => heard.Add(a.Snapshot?.RawJson));
        // Delivers the listener's first value before the update, so the count of 2 below is that
        // call plus one for the whole change.
        ServiceFixture.Step();

        // Keys are paths relative to u and may reach several levels down. One entry removes a
        // node, one replaces a value and one adds a node.
        var result = Update(db, "u", new() { ["info/pending"] = "null", ["/items/gold/"] = "15", ["items/skin"] = """{"id":4}""" });

        Assert.True(result.Succeeded);
        Assert.Equal("""{"info":{"level":2},"items":{"gold":15,"skin":{"id":4}}}""", Read(db, "u").Snapshot!.RawJson);
        Assert.Equal(2, heard.Count);
        // Read through a new service to show that the change was stored and not just held in
        // memory.
        Assert.Equal("15", Read(NewService().Database, "u/items/gold").Snapshot!.RawJson);
    }

    // Overlapping paths, a bad path or value anywhere, or a fault of the write: none of the change is stored.
    [Theory]
    [InlineData("a", "a/b", "1", null)]
    [InlineData("a/b", "a", "1", null)]
    [InlineData("a", "c.d", "1", null)]
    [InlineData("a", "", "1", null)]
    [InlineData("a", "c", "{not json", null)]
    [InlineData("a", "c", "1", FaultKind.Fail)]
    public void A_change_that_cannot_be_stored_whole_stores_none_of_it(string first, string second, string secondValue, FaultKind? fault)
    {
        var service = NewService();
        Write(service.Database, "u", """{"a":{"b":0},"c":0}""");
        if (fault is { } kind)
        {
            service.Faults.Once(HostingOperation.DatabaseWrite, new ServiceFault(kind));
        }

        // The first entry is always a valid value on its own, so storing it before the second is
        // checked would show up in the read below.
        var result = Update(service.Database, "u", new() { [first] = "7", [second] = secondValue });

        Assert.Equal(TaskOutcome.Failed, result.Outcome);
        Assert.Equal("""{"a":{"b":0},"c":0}""", Read(service.Database, "u").Snapshot!.RawJson);
    }
}
