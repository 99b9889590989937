/*
 * Checks what game code does to objects by reference or by name: sending messages, finding,
 * cloning and destroying. The small nested behaviours are the probes, recording calls in lists or
 * counters or holding references for a clone to remap. A test first creates a TestWorld, since the
 * static Find, Instantiate and Destroy calls work on the running scene, and uses Frames to let
 * deferred work happen. Tree and Messages together drive the message tests, with one shared list
 * showing who was reached and in what order.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests;

public class ObjectTests
{
    /// <summary>
    /// Its handlers are private and reached by name. Between them they take no argument, a value,
    /// or a reference that may be null, and two return a value the sender has to ignore.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Got = new();

        private void Hello() => Got.Add($"{Name}:hello");

        private void Amount(int n) => Got.Add($"{Name}:{n}");

        private void Text(string? s) => Got.Add($"{Name}:{s ?? "null"}");

        private bool Reveal(int slot)
        {
            Got.Add($"{Name}:reveal {slot}");
            return slot > 0;
        }

        private int Count()
        {
            Got.Add($"{Name}:count");
            return Got.Count;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Does nothing but count, so the bytes measured around the message are those of the
        /// dispatch itself.
        /// </summary>
        private void Tick() => Calls++;
    }

    private sealed class Silent : Behaviour
    {
    }

    /// <summary>
    /// Holds one reference of each kind that cloning has to treat: an object inside the tree, a
    /// behaviour of the tree, a transform outside it, a list and an array.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Part;
        public Holder? Peer;
        public Transform? Outside;
        public List<GameObject> Parts = new();
        public Receiver?[] Receivers = [];
    }

    // Builds root > (a > a1), b[inactive] ; receivers on root, a1, b; a silent one on a.
    private static GameObject Tree(List<string> got)
    {
        var root = new GameObject("root");
        // Every receiver writes to the same list, so the order of its entries is the order of
        // delivery.
        root.AddComponent<Receiver>().Got = got;
        var a = new GameObject("a", root.Transform);
        a.AddComponent<Silent>();
        new GameObject("a1", a.Transform).AddComponent<Receiver>().Got = got;
        var b = new GameObject("b", root.Transform);
        b.AddComponent<Receiver>().Got = got;
        b.SetActive(false);
        return root;
    }

    /// <summary>
    /// The columns are method, argument, whether to broadcast, and the expected entries. No row
    /// expects an entry from b, which is inactive, while a1 is reached through a although a has no
    /// handler.
    /// </summary>
    public static TheoryData<string, object?, bool, string[]> Messages => new()
    {
        { "Hello", null, false, ["root:hello"] },
        { "Hello", null, true, ["root:hello", "a1:hello"] },
        { "Amount", 7, true, ["root:7", "a1:7"] },
        { "Text", "flaps", false, ["root:flaps"] },
        { "Text", null, true, ["root:null", "a1:null"] },
        { "Reveal", 3, false, ["root:reveal 3"] },
        { "Count", null, true, ["root:count", "a1:count"] },
    };

    [Fact]
    public void The_first_message_to_a_behaviour_of_a_built_scene_allocates_nothing()
    {
        // The first call of a method by name in flight (a button hidden on take-off, a clip event) must
        // not reflect then, neither for the receiver nor for the engine's components beside it.
        Counter? counter = null;
        using var w = new TestWorld(() =>
        {
            var go = new GameObject("counter");
            go.AddComponent<Engine.Animations.Animation>();
            counter = go.AddComponent<Counter>();
        });
        w.Frames(1);
        // The count is per thread, so work on other threads does not disturb it. The difference is
        // taken before the asserts, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        counter!.SendMessage("Tick");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, counter.Calls);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Messages_reach_the_object_or_its_active_children(string method, object? arg, bool broadcast, string[] expected)
    {
        var got = new List<string>();
        GameObject? root = null;
        using var w = new TestWorld(() => root = Tree(got));
        w.Frames(1);
        if (broadcast) root!.BroadcastMessage(method, arg, SendMessageOptions.DontRequireReceiver);
        else root!.SendMessage(method, arg, SendMessageOptions.DontRequireReceiver);
        // The comparison is ordered: the root has to be served before its descendants.
        Assert.Equal(expected, got);
        Assert.DoesNotContain(w.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(SendMessageOptions.DontRequireReceiver, 0)]
    [InlineData(SendMessageOptions.RequireReceiver, 1)]
    public void Message_without_receiver_logs_only_when_one_is_required(SendMessageOptions options, int lines)
    {
        using var w = new TestWorld(() => new GameObject("lonely").AddComponent<Silent>());
        w.Frames(1);
        GameObject.Find("lonely")!.BroadcastMessage("landingDownGear", null, options);
        GameObject.Find("lonely")!.SendMessage("landingDownGear", null, options);
        // Both calls go unanswered, so a required receiver gives two lines (1 * 2) and an optional
        // one none (0 * 2).
        Assert.Equal(lines * 2, w.LogLines.Count("'landingDownGear'"));
    }

    [Fact]
    public void Find_by_name_path_tag_type_and_child()
    {
        using var w = new TestWorld(() =>
        {
            var canvas = new GameObject("Canvas");
            new GameObject("Panel", canvas.Transform) { Tag = "box_Trig" }.AddComponent<Receiver>();
            // Has the same tag and component as Panel, so a search that counted inactive objects
            // would return two and fail the Single checks.
            var hidden = new GameObject("Hidden") { Tag = "box_Trig" };
            hidden.AddComponent<Receiver>();
            hidden.SetActive(false);
        });
        Assert.Equal("Panel", GameObject.Find("Panel")!.Name);
        Assert.Equal("Panel", GameObject.Find("Canvas/Panel")!.Name);
        Assert.Null(GameObject.Find("Hidden"));
        // A path has to match from its first name on; a Panel under some other parent does not
        // count.
        Assert.Null(GameObject.Find("Nope/Panel"));
        Assert.Equal("Panel", GameObject.FindWithTag("box_Trig")!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("box_Trig"));
        Assert.Single(Component.FindObjectsOfType<Receiver>());
        Assert.NotNull(GameObject.Find("Canvas")!.Transform.Find("Panel"));
    }

    [Fact]
    public void Clone_keeps_local_placement_under_the_parent_and_remaps_references_inside_the_tree()
    {
        using var w = new TestWorld(() => { });
        var outside = new GameObject("outside");
        var template = new GameObject("Ring");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        Holder h = template.AddComponent<Holder>();
        var part = new GameObject("part", template.Transform);
        Receiver partReceiver = part.AddComponent<Receiver>();
        h.Part = part;
        h.Peer = h;
        h.Outside = outside.Transform;
        h.Parts.Add(part);
        // The null slot makes the copy of the array deal with an empty element as well.
        h.Receivers = [partReceiver, null];

        var parent = new GameObject("parent");
        // Away from the origin, so local and world placement differ: a kept local x of 1 has to
        // give a world x of 101.
        parent.Transform.Position = new Vector3(100, 0, 0);
        GameObject clone = Component.Instantiate(template, parent.Transform);
        Holder ch = clone.GetComponent<Holder>()!;
        // Found under its old name: the "(Clone)" ending goes to the root of the copy and not to
        // its children.
        GameObject clonedPart = clone.Transform.Find("part")!.GameObject;

        Assert.Equal("Ring(Clone)", clone.Name);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.LocalPosition);
        Assert.Equal(new Vector3(101, 2, 3), clone.Transform.Position);
        Assert.Same(clonedPart, ch.Part);
        Assert.Same(ch, ch.Peer);
        Assert.Same(outside.Transform, ch.Outside);
        Assert.Same(clonedPart, Assert.Single(ch.Parts));
        // The list itself has to be new too, or adding to the clone's list would change the
        // template's.
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.Same(clonedPart.GetComponent<Receiver>(), ch.Receivers[0]);
        Assert.Same(part, h.Part); // the template is left alone
    }

    private sealed class Tally : Behaviour
    {
        public int Count;
        public void Add() => Count++;
    }

    // A handler bound to a behaviour of the copied tree goes to the copy's behaviour; one bound
    // to something outside the tree (or to a closure) is kept as it is.
    [Fact]
    public void A_clone_of_a_button_calls_the_handlers_of_its_own_tree()
    {
        using var w = new TestWorld(() => { });
        var outside = new GameObject("outside").AddComponent<Tally>();
        var template = new GameObject("LevelButton");
        Tally own = template.AddComponent<Tally>();
        Button button = template.AddComponent<Button>();
        button.Clicked += own.Add;
        button.Clicked += outside.Add;
        w.Frames(1);

        GameObject clone = Component.Instantiate(template);
        w.Frames(1);
        clone.GetComponent<Button>()!.Click();
        // The counts are for template, clone and outside. The clone's click reaches its own tally
        // and the outside one; the template's click then raises template and outside, leaving the
        // clone at 1.
        Assert.Equal((0, 1, 1), (own.Count, clone.GetComponent<Tally>()!.Count, outside.Count));
        button.Click();
        Assert.Equal((1, 1, 2), (own.Count, clone.GetComponent<Tally>()!.Count, outside.Count));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_immediate_destroy_does_not()
    {
        var log = new List<string>();
        using var w = new TestWorld(() =>
        {
            foreach (string n in new[] { "later", "now" }) new GameObject(n).AddComponent<Journal>().Lines = log;
        });
        w.Frames(1);
        GameObject later = GameObject.Find("later")!, now = GameObject.Find("now")!;
        // Destroy just schedules the removal, so the object can still be found until the frame has
        // ended.
        Component.Destroy(later);
        Assert.False(later.IsDestroyed);
        Assert.Same(later, GameObject.Find("later"));
        Component.DestroyImmediate(now);
        Assert.True(now.IsDestroyed);
        Assert.Null(GameObject.Find("now"));
        // Without the frame steps the entries are Create, Enable, Start, Disable, Destroy;
        // skipping three leaves the two that DestroyImmediate must have run within its call.
        Assert.Equal(["now:Disable", "now:Destroy"], log.Where(l => l.StartsWith("now:") && !l.EndsWith("Update") && !l.EndsWith("Fixed")).Skip(3));
        w.Frames(1);
        Assert.True(later.IsDestroyed);
        Assert.Null(GameObject.Find("later"));
        // Destroy is the last entry of all, so no hook of the object ran after it.
        Assert.Equal("later:Destroy", log[^1]);
        Assert.DoesNotContain(w.Runtime.Scenes.Active.RootObjects, g => g == later || g == now);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        using var w = new TestWorld(() => new GameObject("smoke"));
        w.Frames(1);
        GameObject smoke = GameObject.Find("smoke")!;
        Component.Destroy(smoke, 0.1f);
        // Four frames have to fall short of 0.1 s and the fifth has to reach it, which fits frames
        // of 0.02 s: 0.08, then 0.10.
        w.Frames(4);
        Assert.False(smoke.IsDestroyed);
        w.Frames(1);
        Assert.True(smoke.IsDestroyed);
    }
}
