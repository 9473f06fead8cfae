/*
 * Spawns short-lived effects when scene time reaches the next due time, and captures the screen
 * from OnGui on the chosen frame. Both timetables advance by a fixed interval.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Rendering;

/// <summary>Sets off bumps and confetti on a timetable and saves a picture at one chosen frame.</summary>
internal sealed class ShowDirector : Behaviour
{
    private float _nextBump = 0.5f;
    private float _nextConfetti = 0.3f;
    private int _bump;

    public List<Transform> Cars { get; } = [];

    public Vector3 ConfettiPoint { get; set; }

    public int CaptureFrame { get; set; } = -1;

    public string? CapturePath { get; set; }

    protected override void OnUpdate()
    {
        if (Time.Time >= _nextBump && Cars.Count > 0)
        {
            // Adding to the due time, not to the current time, keeps a late frame from shifting
            // later bumps.
            _nextBump += 0.7f;
            // The counter walks through the cars in turn: with 10 cars, the eleventh bump is on
            // car 0 again.
            var car = Cars[_bump++ % Cars.Count];
            var bump = Instantiate(EffectTemplates.Collision);
            bump.Transform.LocalPosition = car.Position + new Vector3(0f, 1f, 0f);
            Destroy(bump, 1f);
        }
        if (Time.Time >= _nextConfetti)
        {
            _nextConfetti += 6f;
            var confetti = Instantiate(EffectTemplates.Victory);
            confetti.Transform.LocalPosition = ConfettiPoint;
            Destroy(confetti, 5.5f);
        }
    }

    protected override void OnGui()
    {
        // Nothing is saved unless a path is set.
        if (Time.FrameCount == CaptureFrame && CapturePath is not null)
        {
            Scene.Screen.CapturePng(CapturePath);
        }
    }
}
