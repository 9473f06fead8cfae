using System.Collections;
using System.Numerics;

namespace Vantorel.Engine.Tests;

/// <summary>What is timed on fixed steps takes the same steps whatever the frames that carry them.</summary>
public class FixedStepRulesTests
{
    /// <summary>Notes the step at which each thing happened: its waits ending, its tween ending, what it made joining in.</summary>
    private sealed class Rules : Behaviour
    {
        public List<string> Journal { get; } = [];

        public IEnumerator Timed()
        {
            Journal.Add($"begin {Time.FixedStepCount}");
            yield return new WaitSeconds(0.5f);
            Journal.Add($"waited {Time.FixedStepCount}");
            yield return null;
            Journal.Add($"next {Time.FixedStepCount}");
            Scene.FixedTweens.Scale(Transform, new Vector3(2f), 0.1f).OnComplete(() => Journal.Add($"grown {Time.FixedStepCount}"));
            Scene.CreateObject("made").AddComponent(new Joiner { Journal = Journal });
        }
    }

    private sealed class Joiner : Behaviour
    {
        public List<string> Journal = [];

        protected override void OnFixedStep()
        {
            if (!Journal.Any(e => e.StartsWith("joined", StringComparison.Ordinal)))
            {
                Journal.Add($"joined {Time.FixedStepCount}");
            }
        }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.25f)]
    public void Waits_tweens_and_what_they_make_fall_on_the_same_steps_at_any_frame_rate(float frame)
    {
        var scene = new Scene();
        var rules = scene.CreateObject("rules").AddComponent<Rules>();
        var begun = 0;
        scene.FixedStepBeginning += () => begun++;
        scene.Frame(0f);
        rules.StartFixedSequence(rules.Timed());
        while (scene.Time.FixedStepCount < 40)
        {
            scene.Frame(frame);
        }
        // Made in step 26's sequences, the object takes part in step 27 even when one frame carries both.
        Assert.Equal(["begin 0", "waited 25", "next 26", "joined 27", "grown 32"], rules.Journal);
        Assert.Equal(scene.Time.FixedStepCount, begun);
    }
}
