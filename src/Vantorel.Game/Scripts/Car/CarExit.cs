using Vantorel.Engine;
using Vantorel.Engine.Physics;

namespace Vantorel.Game;

/// <summary>The sensor at a car's foot: when it has left every platform volume, the car starts to fall.</summary>
public sealed class CarExit : Behaviour
{
    public SceneObject? carObject;

    // A platform built from several pieces has several volumes; crossing from one to the next is no exit.
    private int _mapVolumes;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Map"))
        {
            _mapVolumes++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Map"))
        {
            return;
        }
        _mapVolumes = Math.Max(0, _mapVolumes - 1);
        if (_mapVolumes == 0)
        {
            carObject?.GetComponent<Car>()?.CarWillExit();
        }
    }
}
