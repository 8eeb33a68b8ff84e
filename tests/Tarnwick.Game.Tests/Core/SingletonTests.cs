/*
 * Pins the life of the two singleton bases and of objects that outlast a scene load. SingletonMono
 * makes its object on first use, while ManualSingletonMono only reports a copy that was placed.
 * GlobalData keeps objects across loads and settles which of two namesakes stays. The tests share
 * static state through the instance properties and GlobalData.cache, so the constructor boots the
 * host before each one.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.Core;

public sealed class SingletonTests
{
    private readonly HeadlessHost host = new();

    public SingletonTests() => host.Boot();

    private sealed class FoundManager : SingletonMono<FoundManager>
    {
    }

    private sealed class PlacedManager : ManualSingletonMono<PlacedManager>
    {
    }

    [Fact]
    public void A_missing_singleton_is_created_once_under_its_bracketed_name()
    {
        var first = FoundManager.instance;
        var second = FoundManager.instance;
        Assert.Same(first, second);
        Assert.Equal("[@FoundManager]", first.GameObject.Name);
        Assert.Single(GameObject.FindObjectsOfType<FoundManager>());
        Assert.True(FoundManager.IsInstanceValid);
    }

    [Fact]
    public void A_singleton_lost_with_its_object_is_looked_up_again()
    {
        var placed = new GameObject("placed").AddComponent<FoundManager>();
        Assert.Same(placed, FoundManager.instance);
        GameObject.DestroyImmediate(placed.GameObject);
        // Validity is asked before instance is read, because reading it would look up or create a
        // new manager and hide the loss.
        Assert.False(FoundManager.IsInstanceValid);

        var other = new GameObject("other").AddComponent<FoundManager>();
        Assert.Same(other, FoundManager.instance);

        GameObject.DestroyImmediate(other.GameObject);
        var made = FoundManager.instance;
        Assert.False(made == null);
        Assert.Equal("[@FoundManager]", made.GameObject.Name);
    }

    [Fact]
    public void The_first_placed_copy_stays_the_instance_until_it_is_destroyed()
    {
        // Reading the instance creates nothing here, unlike with FoundManager.
        Assert.Null(PlacedManager.instance);
        var first = new GameObject("first").AddComponent<PlacedManager>();
        var second = new GameObject("second").AddComponent<PlacedManager>();
        Assert.Same(first, PlacedManager.instance);

        // Destroying a copy that is not the registered one must leave the registration alone.
        GameObject.DestroyImmediate(second.GameObject);
        Assert.Same(first, PlacedManager.instance);

        GameObject.DestroyImmediate(first.GameObject);
        Assert.Null(PlacedManager.instance);
    }

    [Fact]
    public void A_newer_persistent_namesake_replaces_the_older_one_before_its_managers_register()
    {
        // Reached by name only, so no build index of the game's own scenes is taken for later tests.
        SceneCatalog.Register("Boot", _ =>
        {
            var system = new GameObject("SystemObjects");
            // GlobalData is added ahead of the manager on purpose: on the second load it has to
            // remove the old SystemObjects first, or the new PlacedManager would meet a registered
            // older copy and not become the instance.
            system.AddComponent<GlobalData>();
            system.AddComponent<PlacedManager>();
            var events = new GameObject(GlobalData.EventSystemName);
            events.AddComponent<GlobalData>();
            new GameObject("Other").AddComponent<GlobalData>();
        });
        SceneManager.LoadScene("Boot");
        var oldSystem = PlacedManager.instance!;
        var oldEvents = GameObject.Find(GlobalData.EventSystemName)!;

        SceneManager.LoadScene("Boot");

        // The local still holds a reference, so this passes through the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(oldSystem == null);
        Assert.False(PlacedManager.instance == null);
        Assert.NotSame(oldSystem, PlacedManager.instance);
        Assert.Same(PlacedManager.instance!.GameObject, GlobalData.cache["SystemObjects"]);
        // The event system goes the other way from SystemObjects: the older object stays and the
        // newly loaded one goes.
        Assert.Same(oldEvents, GameObject.Find(GlobalData.EventSystemName));
        Assert.Single(GameObject.FindObjectsOfType<GlobalData>(), g => g.Name == GlobalData.EventSystemName);
        Assert.Single(GameObject.FindObjectsOfType<GlobalData>(), g => g.Name == "Other");
        Assert.Same(SceneManager.PersistentScene, PlacedManager.instance.GameObject.Scene);
    }

    [Fact]
    public void Differently_named_persistent_objects_both_survive_a_load()
    {
        SceneCatalog.Register("Empty", 3, _ => { });
        new GameObject("A").AddComponent<GlobalData>();
        new GameObject("B").AddComponent<GlobalData>();
        SceneManager.LoadScene("Empty");
        Assert.NotNull(GameObject.Find("A"));
        Assert.NotNull(GameObject.Find("B"));
    }
}
