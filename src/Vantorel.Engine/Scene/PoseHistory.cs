using System.Numerics;

namespace Vantorel.Engine;

/// <summary>
/// The local pose of a moving body before and after its last physics step, so that it can be drawn between the
/// two at any frame rate. A pose that code changed since the step is drawn as it stands: a teleport or a turn
/// asked for shows at once.
/// </summary>
internal sealed class PoseHistory
{
    private Vector3 _fromPosition;
    private Vector3 _toPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private Quaternion _toRotation = Quaternion.Identity;

    public void Reset(Transform t)
    {
        BeginStep(t);
        EndStep(t);
    }

    public void BeginStep(Transform t)
    {
        _fromPosition = t.LocalPosition;
        _fromRotation = t.LocalRotation;
    }

    public void EndStep(Transform t)
    {
        _toPosition = t.LocalPosition;
        _toRotation = t.LocalRotation;
    }

    public Vector3 PositionAt(Vector3 now, float fraction) =>
        now == _toPosition ? Vector3.Lerp(_fromPosition, _toPosition, fraction) : now;

    public Quaternion RotationAt(Quaternion now, float fraction) =>
        now == _toRotation ? Quaternion.Slerp(_fromRotation, _toRotation, fraction) : now;
}
