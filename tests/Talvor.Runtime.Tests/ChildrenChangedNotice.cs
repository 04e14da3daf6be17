/*
 * Checks two ways of noticing a changed hierarchy: the call a component gets when its object's
 * children change, and the static GameObject.StructureVersion counter. Small behaviours record or
 * throw inside the call, and the version test runs a list of actions and compares the counter
 * before and after each.
 */
namespace Talvor.Runtime.Tests;

/// <summary>An object's components hear when a child comes or goes: created, moved in or out, destroyed.</summary>
[Collection("Runtime")]
public sealed class ChildrenChangedNotice : RuntimeTest
{
    sealed class Watcher : Behaviour
    {
        /// <summary>
        /// One entry for each call, read from inside it, so an entry also proves that the child
        /// count was already updated.
        /// </summary>
        public readonly List<int> Counts = new();

        protected internal override void OnTransformChildrenChanged() => Counts.Add(GameObject.ChildCount);
    }

    sealed class Faulty : Behaviour
    {
        protected internal override void OnTransformChildrenChanged() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Every_change_of_the_children_is_heard_with_the_new_count()
    {
        var root = new GameObject("Hand");
        var watcher = root.AddComponent<Watcher>();
        var other = new GameObject("Elsewhere");

        // The entries in turn: A made here 1, B moved in 2, A moved out 1, B destroyed 0, C made
        // 1. Making B under the other object adds none.
        var a = new GameObject("A", root);
        var b = new GameObject("B", other);
        b.SetParent(root);
        a.SetParent(other);
        EngineObject.DestroyImmediate(b);
        b = new GameObject("C", root);
        // Neither reordering the only child nor the deferred Destroy adds an entry: the counts are
        // read before a frame has run.
        b.SetAsFirstSibling();
        EngineObject.Destroy(b);
        Assert.Equal([1, 2, 1, 0, 1], watcher.Counts);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        Log.LineWritten += Listen;
        try
        {
            var root = new GameObject("Hand");
            // The faulty component is added ahead of the watcher, so its exception comes up while
            // the watcher is still waiting to be told.
            root.AddComponent<Faulty>();
            var watcher = root.AddComponent<Watcher>();
            _ = new GameObject("A", root);
            Assert.Equal([1], watcher.Counts);
            Assert.Contains(lines, l => l.StartsWith("[Runtime] Faulty.OnTransformChildrenChanged failed on \"Hand\"", StringComparison.Ordinal));
        }
        finally
        {
            // The log event is static; a handler left on it would go on collecting lines from
            // later tests.
            Log.LineWritten -= Listen;
        }
    }
}

/// <summary>The structure version moves with every change of the hierarchy or the components, and with nothing else.</summary>
[Collection("Runtime")]
public sealed class StructureVersionMoves : RuntimeTest
{
    [Fact]
    public void It_moves_on_each_made_moved_or_destroyed_object_or_component_and_stays_on_a_rename_or_a_switch()
    {
        var root = new GameObject("Root");
        var other = new GameObject("Other");
        var child = new GameObject("Child", root);
        // The actions share one child and depend on their order: the RectTransform must be added
        // before it is destroyed, and the child itself goes last.
        var moves = new (string Change, Action Do, bool Moves)[]
        {
            ("an object made", () => _ = new GameObject("Made", root), true),
            ("an object moved", () => child.SetParent(other), true),
            ("a component added", () => child.AddComponent<RectTransform>(), true),
            ("a component destroyed", () => EngineObject.DestroyImmediate(child.GetComponent<RectTransform>()!), true),
            ("an object renamed", () => child.Name = "Renamed", false),
            ("an object switched off", () => child.SetActive(false), false),
            ("an object destroyed", () => EngineObject.DestroyImmediate(child), true),
        };
        foreach (var (change, act, moved) in moves)
        {
            // Read afresh for each action, and compared only for a difference, so an action may
            // move the version by more than one.
            var before = GameObject.StructureVersion;
            act();
            Assert.True(moved == (GameObject.StructureVersion != before), change + (moved ? " did not move it" : " moved it"));
        }
    }
}
