using System.Numerics;
using Vantorel.Engine;
using Vantorel.Game.Content;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>
/// A room's round as this window draws it: the arena built from its template by index, with nothing of its rules
/// (no spawn points, no navigation), the platform at the scale the snapshots give, and a <see cref="PuppetCar"/>
/// for every car of the roster, posed between two snapshots.
/// </summary>
public sealed class RoomView : Behaviour
{
    public ObjectTemplate[] arenas = ArenaTemplates.All;
    public ObjectTemplate puppetPrefab = CarTemplates.Puppet;

    private readonly Dictionary<byte, PuppetCar> _puppets = [];
    private SceneObject? _arena;
    private Transform? _map;
    private Vector3 _mapScale;

    /// <summary>The arena drawn, or -1 before the first.</summary>
    public int ArenaIndex { get; private set; } = -1;

    public IReadOnlyDictionary<byte, PuppetCar> Puppets => _puppets;

    public PuppetCar? PuppetOf(byte id) => _puppets.GetValueOrDefault(id);

    /// <summary>Builds the round's arena, dropping the last one and its cars; an index the game has no arena for draws the first.</summary>
    public void BuildArena(int index)
    {
        ClearCars();
        if (_arena is not null)
        {
            _arena.SetActive(false);
            Destroy(_arena);
        }
        ArenaIndex = index >= 0 && index < arenas.Length ? index : 0;
        _arena = Instantiate(arenas[ArenaIndex], Transform);
        // Only the look: the server places the cars and moves the platform's edge.
        Destroy(_arena.FindChild("AiCars")!);
        Destroy(_arena.FindChild("PlayerTemp")!);
        var map = _arena.FindChild("Map")!;
        if (map.GetComponent<LocalNavMeshBuilder>() is { } navigation)
        {
            Scene.DestroyComponent(navigation);
        }
        _map = map.Transform;
        _mapScale = _map.LocalScale;
    }

    /// <summary>
    /// Dresses a puppet for every car of the roster, keeping those it had (a roster comes again when the computer
    /// cars have chosen their looks); <paramref name="ownSlot"/> says which seats are this window's players.
    /// </summary>
    public void Seat(IReadOnlyList<SeatInfo> seats, Func<SeatInfo, int> ownSlot)
    {
        foreach (var (id, puppet) in _puppets.ToArray())
        {
            if (!seats.Any(s => s.CarId == id))
            {
                Destroy(puppet.SceneObject);
                _puppets.Remove(id);
            }
        }
        foreach (var seat in seats)
        {
            if (!_puppets.TryGetValue(seat.CarId, out var puppet))
            {
                puppet = Instantiate(puppetPrefab, _arena?.Transform ?? Transform).GetComponent<PuppetCar>()!;
                puppet.id = seat.CarId;
                // Hidden until a snapshot places it.
                puppet.SceneObject.SetActive(false);
                _puppets[seat.CarId] = puppet;
            }
            puppet.Dress(seat.Name, seat.Face, seat.Body, seat.Country, ownSlot(seat));
        }
    }

    /// <summary>
    /// Poses every car a fraction <paramref name="t"/> of the way from one snapshot to the next; a car the newer
    /// snapshot no longer has has left the round and is hidden.
    /// </summary>
    public void Show(RoomSnapshot from, RoomSnapshot to, float t, bool playing)
    {
        if (_map is not null)
        {
            var fraction = float.Lerp(from.PlatformScaleFactor, to.PlatformScaleFactor, t);
            _map.LocalScale = new Vector3(_mapScale.X * fraction, _mapScale.Y, _mapScale.Z * fraction);
        }
        foreach (var (id, puppet) in _puppets)
        {
            if (to.Find(id) is not { } next)
            {
                puppet.SceneObject.SetActive(false);
                continue;
            }
            var last = from.Find(id) ?? next;
            puppet.SceneObject.SetActive(true);
            var heading = last.HeadingDegrees + Turn(last.HeadingDegrees, next.HeadingDegrees) * t;
            puppet.Pose(
                Vector3.Lerp(last.Position, next.Position, t),
                heading < 0f ? heading + 360f : heading % 360f,
                float.Lerp(last.ScaleFactor, next.ScaleFactor, t),
                (next.Flags & CarFlags.Falling) != 0,
                (next.Flags & CarFlags.Crown) != 0,
                playing);
        }
    }

    /// <summary>The corners of the platform's slabs as drawn now, for the camera to frame.</summary>
    public void CollectPlatform(List<Vector3> corners)
    {
        corners.Clear();
        if (_map is null)
        {
            return;
        }
        for (var i = 0; i < _map.ChildCount; i++)
        {
            var slab = _map.GetChild(i);
            if (slab.SceneObject.GetComponent<NavMeshSourceTag>() is null)
            {
                continue;
            }
            var world = slab.WorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                corners.Add(Vector3.Transform(new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) - new Vector3(0.5f), world));
            }
        }
    }

    /// <summary>The shorter way round from one heading to another, in degrees, -180 to 180.</summary>
    private static float Turn(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private void ClearCars()
    {
        foreach (var puppet in _puppets.Values)
        {
            Destroy(puppet.SceneObject);
        }
        _puppets.Clear();
    }
}
