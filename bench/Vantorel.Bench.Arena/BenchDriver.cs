using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;

namespace Vantorel.Bench.Arena;

/// <summary>Sends its car's agent to a random point of the mesh whenever it has arrived or lost its path.</summary>
public sealed class BenchDriver : Behaviour
{
    public float Range { get; set; } = 15f;

    private NavMeshAgent _agent = null!;
    private NavMeshSurfaceRegistry _surface = null!;

    protected override void OnStart()
    {
        _agent = GetComponent<NavMeshAgent>()!;
        _surface = Scene.Navigation.Surface;
    }

    protected override void OnFixedStep()
    {
        if (_agent.RemainingDistance < 0.5f || _agent.PathStatus != NavPathStatus.Complete && float.IsInfinity(_agent.RemainingDistance))
        {
            var probe = Transform.Position + new Vector3(Random.Range(-Range, Range), 0f, Random.Range(-Range, Range));
            if (_surface.SamplePosition(probe, 2f * Range, out var hit))
            {
                _agent.SetDestination(hit.Position);
            }
        }
    }
}
