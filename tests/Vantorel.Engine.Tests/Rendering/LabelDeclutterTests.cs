/*
 * Covers how overlapping screen labels are ranked, faded and ordered for drawing. A test adds
 * labels with their pixel corners and depth, calls Resolve with the elapsed seconds, then reads
 * the results by the index in which the labels were added. The opacity is kept on the label
 * itself, so it carries over when the declutter is cleared and filled again for the next frame.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests.Rendering;

public class LabelDeclutterTests
{
    private static ScreenLabel Label(Scene scene, int priority = 0) => scene.CreateObject("Label").AddComponent(new ScreenLabel { Priority = priority });

    // Four labels 100 px wide: a and b overlap, b and c overlap, d stands alone.
    [Theory]
    [InlineData(0, 0, new[] { false, true, false, false })] // the nearest of a pair stays clear; c meets only the faded b
    [InlineData(0, 1, new[] { true, false, true, false })] // a higher priority wins over nearness
    public void Where_labels_meet_the_more_important_or_nearer_one_stays_clear(int priorityA, int priorityB, bool[] covered)
    {
        var scene = new Scene();
        var declutter = new LabelDeclutter();
        // With equal priorities a (depth 10) beats b (20), and c stays clear because its only
        // rival is already covered. With priority 1, b beats both a and c although a is nearer.
        var labels = new[] { Label(scene, priorityA), Label(scene, priorityB), Label(scene), Label(scene) };
        declutter.Add(labels[0], new Vector2(0f, 0f), new Vector2(100f, 30f), depth: 10f);
        declutter.Add(labels[1], new Vector2(60f, 10f), new Vector2(160f, 40f), depth: 20f);
        declutter.Add(labels[2], new Vector2(140f, 30f), new Vector2(240f, 60f), depth: 30f);
        declutter.Add(labels[3], new Vector2(400f, 0f), new Vector2(300f, 30f), depth: 5f); // corners in any order

        // One second is long enough for the fade to finish, so the alphas below are the end values
        // of 0.2 and 1.
        declutter.Resolve(1f);

        Assert.Equal(covered, Enumerable.Range(0, 4).Select(declutter.IsCovered));
        Assert.Equal(covered.Select(c => c ? 0.2f : 1f), labels.Select(l => l.Alpha));
        // Faded ones underneath, the clearest last.
        var order = declutter.DrawOrder.ToArray();
        // Each covered label must come before each clear one; the order within either group is
        // left open.
        Assert.All(Enumerable.Range(0, 4).Where(i => covered[i]), i => Assert.All(Enumerable.Range(0, 4).Where(j => !covered[j]), j => Assert.True(Array.IndexOf(order, i) < Array.IndexOf(order, j))));
    }

    [Fact]
    public void Labels_of_one_owner_never_fade_each_other()
    {
        var scene = new Scene();
        var car = scene.CreateObject("Car");
        var declutter = new LabelDeclutter();
        var name = scene.CreateObject("Name").AddComponent(new ScreenLabel { Priority = 1, Owner = car });
        var tip = scene.CreateObject("Tip").AddComponent(new ScreenLabel { Priority = 2, Owner = car });
        // It overlaps both labels of the car and is nearer than they are, yet has priority 0, so
        // it is the one to fade. The name and the tip overlap with different priorities and still
        // both stay clear.
        var rival = Label(scene);
        declutter.Add(name, Vector2.Zero, new Vector2(100f, 30f), 1f);
        declutter.Add(tip, new Vector2(20f, 10f), new Vector2(120f, 40f), 1f);
        declutter.Add(rival, new Vector2(50f, 0f), new Vector2(150f, 30f), 0.5f);

        declutter.Resolve(1f);

        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(declutter.IsCovered));
    }

    [Fact]
    public void A_label_eases_out_and_back_in_rather_than_flicker()
    {
        var scene = new Scene();
        var declutter = new LabelDeclutter();
        var near = Label(scene);
        var far = Label(scene);
        void Frame(bool meeting, float seconds)
        {
            // The rectangles are added afresh for each frame, so Clear has to come first or the
            // earlier ones would still count.
            declutter.Clear();
            declutter.Add(near, Vector2.Zero, new Vector2(100f, 30f), 1f);
            declutter.Add(far, meeting ? new Vector2(50f, 0f) : new Vector2(200f, 0f), meeting ? new Vector2(150f, 30f) : new Vector2(300f, 30f), 2f);
            declutter.Resolve(seconds);
        }
        // Alpha moves by elapsed time over FadeSeconds: half of it takes the label from 1 to 0.5.
        Frame(true, LabelDeclutter.FadeSeconds / 2f);
        Assert.Equal(0.5f, far.Alpha, 3);
        // A step far longer than the fade must stop at FadedAlpha rather than run past it.
        Frame(true, 1f);
        Assert.Equal(far.FadedAlpha, far.Alpha, 3);
        // A quarter of the fade time gives back 0.25, starting from the faded value and not from
        // zero.
        Frame(false, LabelDeclutter.FadeSeconds / 4f);
        Assert.Equal(far.FadedAlpha + 0.25f, far.Alpha, 3);
        Assert.Equal(1f, near.Alpha);
    }
}
