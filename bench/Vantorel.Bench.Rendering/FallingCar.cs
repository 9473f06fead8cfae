/*
 * Repeats a cycle of about three seconds driven by its own clock: one second sliding to Edge, then
 * a fall with a single splash at SeaLevel, then a restart.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Rendering;

/// <summary>Goes over the edge again and again: tumbles down at 10 units/s and splashes into the sea.</summary>
internal sealed class FallingCar : Behaviour
{
    private float _clock;
    private bool _splashed;

    public Vector3 Edge { get; set; }

    public float SeaLevel { get; set; }

    public Animator? Model { get; set; }

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        if (_clock < 1f)
        {
            // The car starts 1.5 units behind Edge in z and reaches it as the clock gets to 1.
            Transform.LocalPosition = Edge + new Vector3(0f, 0f, -1.5f * (1f - _clock));
            return;
        }
        // The state is started only when none is current; a missing Model passes this test too,
        // and the second null check covers it.
        if (!_splashed && Model?.CurrentState is null)
        {
            Model?.Play(CarArt.FallState);
        }
        var p = Transform.LocalPosition;
        p.Y -= 10f * Time.DeltaTime;
        Transform.LocalPosition = p;
        if (!_splashed && p.Y <= SeaLevel)
        {
            _splashed = true;
            var splash = Instantiate(EffectTemplates.Splash);
            splash.Transform.LocalPosition = new Vector3(p.X, SeaLevel + 0.1f, p.Z);
            Destroy(splash, 2f);
        }
        if (_clock > 3f)
        {
            _clock = 0f;
            _splashed = false;
        }
    }
}
