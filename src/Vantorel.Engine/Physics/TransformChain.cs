using System.Numerics;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Remembers the version of every transform from one transform up to the root, so a change anywhere on that
/// path (a move, a rescale, a new parent) is noticed without recomputing world matrices every step.
/// One transform on the path may be marked as the host: only its scale counts, because its pose is the
/// rigid body's own and changes every step.
/// </summary>
internal sealed class TransformChain
{
    private Transform[] _links = new Transform[4];
    private int[] _versions = new int[4];
    private int _count = -1;
    private Vector3 _hostScale;

    public bool Changed(Transform? start, Transform? host)
    {
        var i = 0;
        for (var t = start; t is not null; t = t.Parent, i++)
        {
            if (i >= _count || _links[i] != t)
            {
                return true;
            }
            if (t == host ? t.LocalScale != _hostScale : t.Version != _versions[i])
            {
                return true;
            }
        }
        return i != _count;
    }

    public void Record(Transform? start, Transform? host)
    {
        _count = 0;
        for (var t = start; t is not null; t = t.Parent)
        {
            if (_count == _links.Length)
            {
                Array.Resize(ref _links, _count * 2);
                Array.Resize(ref _versions, _count * 2);
            }
            _links[_count] = t;
            _versions[_count] = t.Version;
            if (t == host)
            {
                _hostScale = t.LocalScale;
            }
            _count++;
        }
    }
}
