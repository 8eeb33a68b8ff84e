/*
 * Holds a kept SceneComponents list to the result of a fresh walk over the roots of the loaded
 * scenes, comparing both content and order. The test builds a small hierarchy, creates one cache,
 * then runs a table of named changes, each applied on top of the state the earlier ones left.
 * After each change the host steps one frame and the cache's Current is compared with Walk. The
 * table's order therefore matters: moving or removing an entry changes what the later ones act on.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;

namespace Tarnwick.Engine.Tests.Objects;

public sealed class SceneComponentsTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The boot callback registers a scene whose only marker sits on an object named "next". The
    /// table's last change loads it, and the closing assertion looks for that name.
    /// </summary>
    public SceneComponentsTests() => host.Boot(() => SceneCatalog.Register("Next", 1, _ => new GameObject("next").AddComponent<Marker>()));

    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// A second component kind, so the test can add a component that must not show up in a list of
    /// Marker.
    /// </summary>
    private sealed class Other : Behaviour
    {
    }

    /// <summary>
    /// Builds the reference answer from nothing on each call, so it holds no state that could go
    /// stale along with the cache.
    /// </summary>
    private static List<Marker> Walk()
    {
        var found = new List<Marker>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                // The same list is handed to each root and the results pile up in it, so the order
                // is scene by scene, then root by root.
                root.GetComponentsInChildren(found);
            }
        }
        return found;
    }

    [Fact]
    public void The_kept_list_is_what_a_fresh_walk_finds_after_every_kind_of_change()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var child = new GameObject("child");
        child.Transform.SetParent(a.Transform);
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        a.AddComponent<Marker>();
        // Objects with no marker on or below them, shown and hidden as a battle's effects are.
        var plain = new GameObject("plain");
        var plainChild = new GameObject("plain child");
        plainChild.Transform.SetParent(plain.Transform);
        var bare = new GameObject("bare");
        // Created once, before the changes, and not told about any of them: it has to notice them
        // by itself.
        var cached = new SceneComponents<Marker>();
        var changes = new (string What, Action Change)[]
        {
            ("a component added deep down", () => grandchild.AddComponent<Marker>()),
            ("an object with no marker hidden", () => plainChild.SetActive(false)),
            ("a marker's branch hidden after one with none", () =>
            {
                plain.SetActive(false);
                child.SetActive(false);
            }),
            ("one shown again before one with none", () =>
            {
                child.SetActive(true);
                plain.SetActive(true);
            }),
            ("a marker added under a hidden object with none", () =>
            {
                plainChild.AddComponent<Marker>();
                plainChild.SetActive(true);
            }),
            ("a marker's branch hidden, then more shows and hides of one with none than are remembered", () =>
            {
                child.SetActive(false);
                // Even passes hide and odd ones show, so each call flips the state. Pass 299
                // shows, which leaves bare as it began, and the list differs only by the child's
                // branch.
                for (var i = 0; i < 300; i++)
                {
                    bare.SetActive(i % 2 == 1);
                }
            }),
            ("the branch shown again", () => child.SetActive(true)),
            ("an object with no marker moved first under a marker's object, given another kind", () =>
            {
                bare.Transform.SetParent(a.Transform);
                // Puts bare ahead of child, so the hierarchy's order changes while the markers
                // keep theirs.
                bare.Transform.SetAsFirstSibling();
                bare.AddComponent<Other>();
            }),
            ("an object with no marker moved, then a marker's branch reordered", () =>
            {
                bare.Transform.SetParent(null);
                child.Transform.SetAsFirstSibling();
            }),
            ("a root made with one", () => new GameObject("c").AddComponent<Marker>()),
            ("a parent hidden", () => child.SetActive(false)),
            ("the parent shown again", () => child.SetActive(true)),
            ("a branch moved under another root", () => child.Transform.SetParent(b.Transform)),
            ("siblings reordered", () => new GameObject("first").AddComponent<Marker>().Transform.SetParent(b.Transform)),
            ("a sibling moved first", () => b.Transform.GetChild(1).SetAsFirstSibling()),
            ("a component destroyed at once", () => GameObject.DestroyImmediate(grandchild.GetComponent<Marker>())),
            ("a component destroyed at the frame's end", () => GameObject.Destroy(a.GetComponent<Marker>())),
            ("an object destroyed", () => GameObject.DestroyImmediate(b)),
            ("an object kept across loads", () => GameObject.DontDestroyOnLoad(new GameObject("kept").AddComponent<Marker>().GameObject)),
            ("another scene loaded", () => SceneManager.LoadScene("Next")),
        };
        // Reads the list before anything changes, so the first change already meets a list that
        // has been asked for once.
        Assert.Equal(Walk(), cached.Current);
        foreach (var (what, change) in changes)
        {
            change();
            // Destroy takes effect at the frame's end, so the comparison has to wait for a frame
            // to pass.
            host.Step();
            // SequenceEqual makes a marker in the wrong place fail just as a missing one does.
            Assert.True(Walk().SequenceEqual(cached.Current), $"after {what}: [{string.Join(", ", cached.Current.Select(m => m.GameObject.Name))}] kept, [{string.Join(", ", Walk().Select(m => m.GameObject.Name))}] found");
        }
        // Spells the final names out, because two lists that were both empty would also have
        // matched each other.
        Assert.Equal(["next", "kept"], cached.Current.Select(m => m.GameObject.Name));
    }
}
