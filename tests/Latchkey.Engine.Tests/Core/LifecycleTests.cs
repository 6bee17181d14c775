/*
 * Checks when the engine calls behaviours, switches scenes and resumes tasks, by stepping a
 * headless host. Recorder behaviours, built by Make, append their id and the callback's name to
 * the static Calls list, which tests compare as one ordered log. TaskOwner instead logs the frame
 * count at which each part of a task ran. The host is new for every test but Calls outlives it, so
 * the constructor empties the list before it builds the host.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Tasks;

namespace Latchkey.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static so that the nested Recorder can reach it. xUnit runs the tests of one class one after
    /// another, so their entries do not mix.
    /// </summary>
    private static readonly List<string> Calls = [];
    private readonly HeadlessHost host;

    public LifecycleTests()
    {
        Calls.Clear();
        // A is the scene tests start in, and B gives the scene switch somewhere to go.
        host = new HeadlessHost(new CodeSceneSource().Add("A", _ => { }).Add("B", _ => { }));
        host.LoadScene("A");
    }

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public string Id = "";

        protected internal override void OnCreated() => Calls.Add(Id + ".created");

        protected internal override void OnEnabled() => Calls.Add(Id + ".enabled");

        protected internal override void OnStarted() => Calls.Add(Id + ".started");

        protected internal override void OnFrame() => Calls.Add(Id + ".frame");

        protected internal override void OnLateFrame() => Calls.Add(Id + ".late");

        protected internal override void OnDisabled() => Calls.Add(Id + ".disabled");

        protected internal override void OnDestroyed() => Calls.Add(Id + ".destroyed");
    }

    private static Recorder Make(string id, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(id);
        // The flag is set before the component is added, because adding to an active object calls
        // OnCreated and OnEnabled at once; switching off later would leave those entries in Calls.
        go.SetActive(active);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform);
        }

        // Built by hand so that Id is set before AddComponent, which may already log the created
        // and enabled entries.
        var r = new Recorder { Id = id };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void A_behaviour_is_created_and_enabled_at_once_then_started_before_its_first_frame()
    {
        Make("a");
        // No frame has run yet, so OnStarted is still to come; the step below calls it just before
        // the first OnFrame.
        Assert.Equal(["a.created", "a.enabled"], Calls);
        host.Step();
        Assert.Equal(["a.created", "a.enabled", "a.started", "a.frame", "a.late"], Calls);
    }

    [Fact]
    public void An_inactive_object_creates_its_components_only_when_first_activated()
    {
        var r = Make("a", active: false);
        Assert.Empty(Calls);
        r.GameObject.SetActive(true);
        Assert.Equal(["a.created", "a.enabled"], Calls);
        // Going off and on again adds only disabled and enabled: creation happens once in a
        // component's life.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        Assert.Equal(["a.created", "a.enabled", "a.disabled", "a.enabled"], Calls);
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_own_flag()
    {
        var parent = Make("p");
        var child = Make("c", parent.GameObject);
        // The child is switched off on its own first, so turning the parent back on must not
        // revive it. ActiveInHierarchy needs the flags of both.
        child.GameObject.SetActive(false);
        parent.GameObject.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        parent.GameObject.SetActive(true);
        Assert.False(child.GameObject.ActiveInHierarchy);
        child.GameObject.SetActive(true);
        Assert.True(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var r = Make("a");
        host.Step();
        // Drops the entries of creation and the first frame, so that the list below holds only the
        // last one.
        Calls.Clear();
        EngineObject.Destroy(r.GameObject);
        // Destroy takes effect later: the object lives through one more full step, so frame and
        // late come before disabled and destroyed.
        Assert.False(r.IsDestroyed);
        host.Step();
        Assert.Equal(["a.frame", "a.late", "a.disabled", "a.destroyed"], Calls);
        Assert.True(r.GameObject.IsDestroyed);
        Assert.False(r.GameObject.Alive());
    }

    [Fact]
    public void A_scene_switch_destroys_the_old_scene_but_keeps_persistent_objects()
    {
        var kept = Make("kept");
        // Has to come before the switch, which otherwise destroys kept along with scene A, as it
        // does gone.
        kept.GameObject.DontDestroyOnLoad();
        var gone = Make("gone");
        var order = new List<string>();
        host.World.Scenes.SceneUnloaded += s => order.Add("unloaded " + s.Name);
        host.World.Scenes.SceneLoaded += (s, _) => order.Add("loaded " + s.Name);
        host.LoadScene("B");
        // The old scene is reported unloaded before the new one is reported loaded, so a
        // SceneLoaded handler can count on the switch being past that point.
        Assert.Equal(["unloaded A", "loaded B"], order);
        Assert.True(gone.GameObject.IsDestroyed);
        Assert.True(kept.GameObject.Alive());
        Assert.Equal("B", host.World.Scenes.ActiveScene.Name);
        // Lookup by name still reaches a persistent object, even though the active scene is now B.
        Assert.Same(kept.GameObject, GameObject.Find("kept"));
    }

    [Fact]
    public void A_scene_not_in_the_build_order_is_refused_and_nothing_changes()
    {
        Assert.False(host.World.Scenes.Load("Nowhere"));
        // Load has already returned false; the step gives a switch that was queued all the same
        // the chance to happen before the name is checked.
        host.Step();
        Assert.Equal("A", host.World.Scenes.ActiveScene.Name);
        Assert.Contains(host.Captured.Entries, e => e.Message == "Scene 'Nowhere' is not in the build order");
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_and_the_other_behaviours_go_on()
    {
        var go = new GameObject("thrower");
        go.AddComponent<Thrower>();
        Make("b");
        // The exception does not leave Step: the call returns, b still gets its frame, and the
        // text turns up in host.Problems.
        host.Step();
        Assert.Contains("b.frame", Calls);
        Assert.Contains(host.Problems, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class TaskOwner : Behaviour
    {
        public readonly List<string> Log = [];

        /// <summary>
        /// Each entry notes the frame in which the task went on after the wait above it. Yielding
        /// Inner() makes this routine wait until the inner one has ended.
        /// </summary>
        public IEnumerator<object?> Routine()
        {
            Log.Add("begin " + Latchkey.Engine.Timing.Time.FrameCount);
            yield return null;
            Log.Add("next " + Latchkey.Engine.Timing.Time.FrameCount);
            yield return Wait.Seconds(0.05f);
            Log.Add("seconds " + Latchkey.Engine.Timing.Time.FrameCount);
            yield return Inner();
            Log.Add("after inner " + Latchkey.Engine.Timing.Time.FrameCount);
            yield return Wait.EndOfFrame;
            Log.Add("end of frame " + Latchkey.Engine.Timing.Time.FrameCount);
        }

        private IEnumerator<object?> Inner()
        {
            Log.Add("inner " + Latchkey.Engine.Timing.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Tasks_resume_at_the_points_they_wait_for()
    {
        var owner = new GameObject("t").AddComponent<TaskOwner>();
        host.Step();
        // The expected numbers are counted from this frame, so they do not depend on how many
        // frames ran before.
        var frame0 = Latchkey.Engine.Timing.Time.FrameCount;
        owner.StartTask(owner.Routine());
        host.Step(10, 0.02f);
        // With steps of 0.02, the 0.05 wait begins at frame0 + 1 and has seen 0.02, 0.04 and then
        // 0.06 seconds, so it ends at frame0 + 4. Inner begins in that same frame and its null
        // yield costs one more, giving + 5; the end-of-frame wait ends within that frame.
        Assert.Equal(
            [$"begin {frame0}", $"next {frame0 + 1}", $"seconds {frame0 + 4}", $"inner {frame0 + 4}", $"after inner {frame0 + 5}", $"end of frame {frame0 + 5}"],
            owner.Log);
    }

    [Fact]
    public void Game_time_waits_stop_while_time_scale_is_zero_and_real_time_waits_do_not()
    {
        var owner = new GameObject("t").AddComponent<TaskOwner>();
        var game = false;
        var real = false;
        owner.StartTask(Flag(Wait.Seconds(0.5f), () => game = true));
        owner.StartTask(Flag(Wait.RealSeconds(0.5f), () => real = true));
        // At scale 0, one second of running takes real time past 0.5 but adds no game time, so the
        // game wait still has its full 0.5 to go. The 0.6 run at scale 1 then covers it.
        Latchkey.Engine.Timing.Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.True(real);
        Assert.False(game);
        Latchkey.Engine.Timing.Time.TimeScale = 1f;
        host.RunFor(0.6f);
        Assert.True(game);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_tasks()
    {
        var owner = new GameObject("t").AddComponent<TaskOwner>();
        var ran = false;
        // The null wait becomes a plain null yield, so without the disabling the task would set
        // ran within the two steps below.
        var handle = owner.StartTask(Flag(null, () => ran = true));
        owner.Enabled = false;
        host.Step(2);
        Assert.False(ran);
        // Shows that the task has ended and is not merely paused until the owner is enabled again.
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Runs done only after the wait has passed, which turns a task's resumption into a flag that a
    /// test can read.
    /// </summary>
    private static IEnumerator<object?> Flag(Wait? wait, Action done)
    {
        yield return wait;
        done();
    }
}
