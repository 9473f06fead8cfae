/*
 * Covers templates marked reusable, whose destroyed instances are kept and handed out again by a
 * later Instantiate. A reused object must be back at the template's pose, an object in use must
 * not be handed out twice, and destruction along with a parent must be final. Setup gives each
 * test its own scene, template and journal.
 */
using System.Numerics;

namespace Vantorel.Engine.Tests;

public sealed class ReusableTemplateTests
{
    private const float Frame = 1f / 60f;

    private static (Scene Scene, ObjectTemplate Template, List<string> Journal) Setup()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var template = new ObjectTemplate("Spark", root =>
        {
            // A scale other than one lets the tests tell a reset to the template's pose from a
            // reset to identity.
            root.Transform.LocalScale = new Vector3(2f);
            root.AddComponent(new Probe { Journal = journal, Label = "s" });
            scene.CreateObject("Glow", root.Transform);
        }, reusable: true);
        return (scene, template, journal);
    }

    [Fact]
    public void A_destroyed_instance_comes_back_shown_again_at_the_template_pose_and_in_the_new_place()
    {
        var (scene, template, journal) = Setup();
        var holder = scene.CreateObject("holder");
        var first = scene.Instantiate(template);
        // Position and scale are both changed so that anything left over from the first use would
        // show in the second.
        first.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        first.Transform.LocalScale = Vector3.One;
        scene.Destroy(first);
        scene.Frame(Frame);
        Assert.DoesNotContain(first, scene.Roots);
        Assert.False(first.ActiveInHierarchy);

        var second = scene.Instantiate(template, holder.Transform);

        Assert.Same(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Same(holder.Transform, second.Transform.Parent);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), second.Transform.LocalScale);
        Assert.NotNull(second.FindChild("Glow"));
        // s.created appears once for two uses and s.destroyed not at all: ending a use only hides
        // the object, and reuse shows it again.
        Assert.Equal(["s.created", "s.shown", "s.start", "s.update", "s.after", "s.hidden", "s.shown"], journal);
    }

    [Fact]
    public void Instances_still_in_use_are_not_handed_out_and_a_late_destruction_of_an_earlier_use_is_dropped()
    {
        var (scene, template, _) = Setup();
        var first = scene.Instantiate(template);
        var second = scene.Instantiate(template);
        Assert.NotSame(first, second);
        // Two requests for one object: the immediate one ends its first use in the next frame,
        // while the delayed one is still pending when the object is reused.
        scene.Destroy(first, 1f);
        scene.Destroy(first);
        scene.Frame(Frame);

        var reused = scene.Instantiate(template);
        Assert.Same(first, reused);
        // 70 frames are about 1.17 s, past the one-second delay.
        for (var i = 0; i < 70; i++)
        {
            scene.Frame(Frame);
        }

        // The one-second destruction was asked of the first use; the object in use now stays.
        Assert.True(reused.ActiveInHierarchy);
        Assert.Contains(reused, scene.Roots);
    }

    [Fact]
    public void A_reusable_instance_destroyed_with_its_parent_is_gone_for_good()
    {
        var (scene, template, _) = Setup();
        var holder = scene.CreateObject("holder");
        var inside = scene.Instantiate(template, holder.Transform);
        scene.Destroy(holder);
        scene.Frame(Frame);

        Assert.True(inside.IsDestroyed);
        Assert.NotSame(inside, scene.Instantiate(template));
    }
}
