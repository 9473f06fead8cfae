/*
 * Checks the Animator by playing a tumble and a hop with spin on a model parented to a car, and
 * reading the model's local pose. Car builds the scene and gives the model its rest pose before
 * adding the animator; Play then starts a state and Run advances the scene in equal frames.
 * Expected poses are relative to that rest pose, so the tests use offsets and headings other than
 * zero where it matters.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// The tested times are whole multiples of this frame, so the last frame lands on the time
    /// asked for.
    /// </summary>
    private const float Frame = 0.05f;
    private const float TumbleLength = 0.8f;
    private const float Pivot = 0.6f;
    private const float HopPeriod = 0.8f;
    private const float HopHeight = 0.5f;

    private static (Scene Scene, Transform Model, Animator Animator) Car(Vector3 restPosition, float restHeading)
    {
        var scene = new Scene();
        var car = scene.CreateObject("Car");
        var model = scene.CreateObject("Car_Model", car.Transform);
        model.Transform.LocalPosition = restPosition;
        model.Transform.LocalRotation = EulerAngles.YawRotation(restHeading);
        var animator = model.AddComponent<Animator>();
        animator.AddState(AnimationClip.Tumble("DieA", TumbleLength, turns: 2f, pivotHeight: Pivot));
        animator.AddState(AnimationClip.HopSpin("Happy", HopPeriod, HopHeight));
        return (scene, model.Transform, animator);
    }

    private static void Run(Scene scene, float seconds)
    {
        // Rounded rather than cut off, since a quotient like 3.9999998 would otherwise lose a
        // frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            scene.Frame(Frame);
        }
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value; the clamp
    /// keeps rounding above 1 from making Acos return NaN. The result runs from 0 to 180, so whole
    /// turns count as 0.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    [InlineData(0.6f)]
    public void Tumbling_turns_the_model_about_its_middle_which_stays_put(float seconds)
    {
        var (scene, model, animator) = Car(new Vector3(0f, 0.1f, 0f), 30f);
        // Turning alone would swing this point around the model's origin at its feet, so it stays
        // put only if the position is moved to match.
        var middleAtRest = model.TransformPoint(new Vector3(0f, Pivot, 0f));
        var restRotation = model.LocalRotation;
        animator.Play("DieA");
        Run(scene, seconds);

        Assert.True(AngleBetween(model.LocalRotation, restRotation) > 20f, "the model should be turned over");
        var middle = model.TransformPoint(new Vector3(0f, Pivot, 0f));
        Assert.True(Vector3.Distance(middleAtRest, middle) < 1e-4f, $"the middle moved from {middleAtRest} to {middle}");
        Assert.Equal("DieA", animator.CurrentState);
    }

    [Fact]
    public void Tumbling_ends_at_rest_so_a_revived_car_stands_upright()
    {
        var (scene, model, animator) = Car(new Vector3(0f, 0.1f, 0f), 30f);
        var restPosition = model.LocalPosition;
        var restRotation = model.LocalRotation;
        animator.Play("DieA");
        // Two frames beyond the clip's length make sure that it has ended, whatever rounding the
        // summed frame times carry.
        Run(scene, TumbleLength + 2 * Frame);

        Assert.Null(animator.CurrentState);
        Assert.True(Vector3.Distance(restPosition, model.LocalPosition) < 1e-5f);
        Assert.True(AngleBetween(restRotation, model.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// The lifts fit a parabola, 4 × 0.5 × p × (1 - p), with p the part of the period gone: a
    /// quarter gives 0.375. The turn fits an eased circle, 360 × (3p² - 2p³), which gives 56.25
    /// there. At 2.0 s two and a half periods have passed, so the pose is that of 0.4 s.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.375f, 56.25f)] // a quarter period: rising, starting to turn
    [InlineData(0.4f, 0.5f, 180f)]     // the top of the jump, facing backwards
    [InlineData(0.8f, 0f, 0f)]         // landed, facing forward again
    [InlineData(2.0f, 0.5f, 180f)]     // and it keeps hopping
    public void Happy_hops_and_spins_a_full_circle_per_hop(float seconds, float lift, float turnedDegrees)
    {
        var (scene, model, animator) = Car(new Vector3(1f, 0f, 2f), 0f);
        animator.Play("Happy");
        Run(scene, seconds);

        // The lift is added to the rest position, so x and z must stay at 1 and 2.
        Assert.Equal(new Vector3(1f, lift, 2f), model.LocalPosition, new VectorNear(1e-3f));
        Assert.InRange(AngleBetween(model.LocalRotation, Quaternion.Identity), turnedDegrees - 0.5f, turnedDegrees + 0.5f);
        Assert.Equal("Happy", animator.CurrentState);
    }

    [Fact]
    public void Animation_leaves_scale_to_tweens_and_an_unknown_state_changes_nothing()
    {
        var (scene, model, animator) = Car(Vector3.Zero, 0f);
        // A scale other than 1 would show at once if playing a state wrote the scale back.
        model.LocalScale = new Vector3(1.15f);
        animator.Play("Cartwheel");
        Run(scene, 0.2f);
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector3.Zero, model.LocalPosition);

        animator.Play("Happy");
        Run(scene, 0.2f);
        Assert.Equal(new Vector3(1.15f), model.LocalScale);
    }
}
