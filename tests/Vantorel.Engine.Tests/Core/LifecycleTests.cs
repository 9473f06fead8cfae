/*
 * Pins down the order in which a Scene calls the hooks of its behaviours, from creation through
 * updates to destruction and unloading, along with activation, object lookup and exception
 * handling. The tests drive a scene by hand with Frame or UpdateFrame, while behaviours append
 * entries to a journal. Comparing the whole journal makes a missing, extra or misplaced call fail
 * the test. Probes that share one list also show how calls to different objects interleave.
 */
namespace Vantorel.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The fixed-step entries and the frame count expected below depend on this length.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The active state is set before the probe is added, so with active false the component joins
    /// an object that is already inactive.
    /// </summary>
    private static (Scene, Probe) SceneWithProbe(bool active = true)
    {
        var scene = new Scene();
        var obj = scene.CreateObject("a");
        obj.SetActive(active);
        var probe = obj.AddComponent<Probe>();
        return (scene, probe);
    }

    [Fact]
    public void A_live_object_is_created_shown_then_started_before_its_first_update()
    {
        var (scene, probe) = SceneWithProbe();
        // Both entries exist before any frame has run: AddComponent on an active object calls
        // these hooks itself.
        Assert.Equal(["p.created", "p.shown"], probe.Journal);
        scene.Frame(Frame);
        scene.Frame(Frame);
        // The first 1/60 s frame has no fixed step due yet; the second has one, before the frame update.
        Assert.Equal(["p.created", "p.shown", "p.start", "p.update", "p.after", "p.fixed", "p.update", "p.after"], probe.Journal);
    }

    [Fact]
    public void What_starts_and_updates_create_is_started_within_the_same_frame_before_it_is_drawn()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var spawner = scene.CreateObject("spawner").AddComponent(new Probe { Journal = journal, Label = "a" });
        // Made while starting: started and updated with the rest of the frame.
        spawner.OnStartAction = p => p.Scene.CreateObject("b").AddComponent(new Probe { Journal = journal, Label = "b" });
        // Made while updating: started before the after-frame updates, first updated the next frame.
        spawner.OnUpdateAction = p =>
        {
            // Clearing the action makes c only once; otherwise the second frame would create
            // another and its journal would differ.
            p.OnUpdateAction = null;
            p.Scene.CreateObject("c").AddComponent(new Probe { Journal = journal, Label = "c" });
        };
        scene.Frame(Frame);
        // c.created and c.shown fall between a.update and b.update because adding the component
        // runs them on the spot, while c.start waits until the update pass is over.
        Assert.Equal(
            ["a.created", "a.shown", "a.start", "b.created", "b.shown", "b.start", "a.update", "c.created", "c.shown", "b.update",
             "c.start", "a.after", "b.after", "c.after"],
            journal);
        journal.Clear();
        scene.Frame(Frame);
        Assert.Equal(["a.fixed", "b.fixed", "c.fixed", "a.update", "b.update", "c.update", "a.after", "b.after", "c.after"], journal);
    }

    [Fact]
    public void An_object_created_inactive_is_created_on_first_activation_and_shown_on_every_change()
    {
        var (scene, probe) = SceneWithProbe(active: false);
        scene.Frame(Frame);
        // A frame passes over an inactive object without creating it.
        Assert.Empty(probe.Journal);
        probe.SceneObject.SetActive(true);
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        probe.Enabled = false;
        probe.Enabled = true;
        // Created appears once although the object is shown three times. Switching Enabled gives
        // the same hidden and shown pair as switching the object, and there is no start because no
        // frame follows the activation.
        Assert.Equal(["p.created", "p.shown", "p.hidden", "p.shown", "p.hidden", "p.shown"], probe.Journal);
    }

    [Fact]
    public void A_parent_switch_reaches_every_descendant_and_disabled_ones_get_no_updates()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var journal = new List<string>();
        var probe = child.AddComponent(new Probe { Journal = journal, Label = "c" });
        // Only the parent is switched. The child keeps its own flag, and its effective state is
        // what decides whether it gets updates.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        scene.Frame(Frame);
        Assert.DoesNotContain("c.update", journal);
        parent.SetActive(true);
        // Disabled again before the next frame, the probe has been live during neither frame, so
        // the journal holds no start either.
        probe.Enabled = false;
        scene.Frame(Frame);
        Assert.Equal(["c.created", "c.shown", "c.hidden", "c.shown", "c.hidden"], journal);
    }

    [Fact]
    public void Templates_finish_building_before_any_creation_step_runs()
    {
        var scene = new Scene();
        var template = new ObjectTemplate("Car", root =>
        {
            var probe = root.AddComponent<Probe>();
            probe.Label = "designer value"; // set after adding: the creation step must see it
            scene.CreateObject("Wheel", root.Transform);
        });
        var instance = scene.Instantiate(template);
        Assert.Equal("Car", instance.Name);
        // Had AddComponent run the creation step at once, as it does outside a template, the
        // entries would carry the default label "p".
        Assert.Equal(["designer value.created", "designer value.shown"], instance.GetComponent<Probe>()!.Journal);
        Assert.NotNull(instance.FindChild("Wheel"));
        var nested = scene.Instantiate(template, instance.Transform);
        Assert.Same(instance.Transform, nested.Transform.Parent);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_reaches_children()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        parent.AddComponent(new Probe { Journal = journal, Label = "p" });
        var child = scene.CreateObject("child", parent.Transform);
        child.AddComponent(new Probe { Journal = journal, Label = "c" });
        scene.Frame(Frame);
        journal.Clear();
        scene.Destroy(parent);
        // Destroy only queues the request, so the object still gets its full round of updates in
        // the coming frame.
        Assert.False(parent.IsDestroyed);
        scene.Frame(Frame);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Empty(scene.Roots);
        // Hiding goes from parent to child, destroying from child to parent, so a parent's
        // OnDestroyed runs after its children's.
        Assert.Equal(["p.fixed", "c.fixed", "p.update", "c.update", "p.after", "c.after", "p.hidden", "c.hidden", "c.destroyed", "p.destroyed"], journal);
        scene.Frame(Frame);
        // The ten entries above are final: a further frame must not call a destroyed behaviour.
        Assert.Equal(10, journal.Count);
    }

    [Fact]
    public void What_the_updates_destroy_is_gone_before_the_frame_is_drawn()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var old = scene.CreateObject("old screen");
        old.AddComponent(new Probe { Journal = journal, Label = "o", OnUpdateAction = p => p.Scene.Destroy(p.SceneObject) });
        // UpdateFrame is called alone, without RunGui or FinishFrame, to prove that the
        // destruction queue is emptied before drawing.
        scene.UpdateFrame(Frame);
        // The host draws and runs the GUI pass only now.
        Assert.True(old.IsDestroyed);
        Assert.Empty(scene.Roots);
        Assert.Equal(["o.created", "o.shown", "o.start", "o.update", "o.after", "o.hidden", "o.destroyed"], journal);
    }

    [Fact]
    public void Unloading_hides_and_destroys_every_object_newest_root_first_and_kept_instances_too()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var pooled = new ObjectTemplate("Pooled", root => root.AddComponent(new Probe { Journal = journal, Label = "kept" }), reusable: true);
        // The destruction takes effect in the frame below, which keeps the instance for reuse, so
        // it is no longer among the roots when the scene unloads.
        scene.Destroy(scene.Instantiate(pooled));
        scene.CreateObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
        var b = scene.CreateObject("b");
        scene.CreateObject("child", b.Transform).AddComponent(new Probe { Journal = journal, Label = "child" });
        scene.Frame(Frame);
        journal.Clear();

        scene.Unload();
        // The second call must do nothing; a repeat would double the journal entries.
        scene.Unload();

        // b was created after a, so its child goes first. The kept instance has no hidden entry
        // here because it was hidden when its earlier use ended.
        Assert.Equal(["child.hidden", "child.destroyed", "a.hidden", "a.destroyed", "kept.destroyed"], journal);
        Assert.Empty(scene.Roots);
        Assert.NotSame(scene, Scene.Current);
        Assert.Throws<InvalidOperationException>(() => scene.Frame(Frame));
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("a");
        scene.Destroy(obj, 0.8f);
        var frames = 0;
        while (!obj.IsDestroyed)
        {
            scene.Frame(Frame);
            frames++;
        }
        // 0.8 s at 60 frames a second is 48 frames; rounding in the summed frame times must not
        // push it to 49.
        Assert.Equal(48, frames);
    }

    [Fact]
    public void Objects_are_found_by_name_path_tag_and_type()
    {
        var scene = new Scene();
        var arena = scene.CreateObject("Arena");
        var map = scene.CreateObject("Map", arena.Transform);
        map.Tag = "Map";
        var deep = scene.CreateObject("Exit", scene.CreateObject("Car_Model", map.Transform).Transform);
        var probe = deep.AddComponent<Probe>();
        Assert.Same(map, arena.FindChild("Map"));
        Assert.Same(deep, arena.FindChild("Map/Car_Model/Exit"));
        // Exit lies three levels below Arena. A bare name does not reach that deep, so it takes
        // the full path.
        Assert.Null(arena.FindChild("Exit"));
        Assert.Same(map, scene.FindWithTag("Map"));
        Assert.Same(probe, scene.FindObjectOfType<Probe>());
        Assert.Same(probe, arena.GetComponentInChildren<Probe>());
        // Switching off the map also makes the probe below it inactive. Searches across the scene
        // then skip both, whereas a search down from arena still returns the probe.
        map.SetActive(false);
        Assert.Null(scene.FindWithTag("Map"));
        Assert.Null(scene.FindObjectOfType<Probe>());
        Assert.Same(probe, arena.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var scene = new Scene();
        var journal = new List<string>();
        // The failing object is created first, so its exception comes before the good one's update
        // and would prevent it if it escaped.
        scene.CreateObject("bad").AddComponent(new Probe { Journal = journal, Label = "bad", OnUpdateAction = _ => throw new InvalidOperationException("boom") });
        scene.CreateObject("good").AddComponent(new Probe { Journal = journal, Label = "good" });
        using (var log = new LogRecorder())
        {
            scene.Frame(Frame);
            Assert.Contains(log.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("boom", StringComparison.Ordinal));
        }
        Assert.Contains("good.update", journal);
    }

    [Fact]
    public void A_hook_inherited_from_a_base_class_still_runs_and_classes_without_hooks_are_left_out()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("a");
        var journal = new List<string>();
        obj.AddComponent(new InheritedHooks { Journal = journal });
        obj.AddComponent<NoHooks>();
        scene.Frame(Frame);
        scene.Frame(Frame);
        // The first frame has no fixed step due, so "fixed" appears only in the second.
        Assert.Equal(["update", "after", "fixed", "update", "after"], journal);
    }

    private class OwnHooks : Behaviour
    {
        public List<string> Journal { get; init; } = [];

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnFixedStep() => Journal.Add("fixed");

        protected override void OnAfterFrame() => Journal.Add("after");
    }

    /// <summary>
    /// Declares no hooks of its own, so a check of only the methods declared on the concrete class
    /// would miss the inherited ones.
    /// </summary>
    private sealed class InheritedHooks : OwnHooks
    {
    }

    /// <summary>
    /// Overrides nothing; it sits beside the other behaviour to show that its presence does not
    /// disturb the frames.
    /// </summary>
    private sealed class NoHooks : Behaviour
    {
    }
}
