using System.Numerics;

namespace Vantorel.Net.Tests;

/// <summary>Rooms of moving cars to encode: seeded, so a failure repeats.</summary>
internal static class Rooms
{
    /// <summary>Twelve cars driving in circles of different radii, growing now and then; one snapshot a server tick.</summary>
    public static RoomSnapshot Circling(uint tick, int cars = 12)
    {
        var list = new List<CarSnapshot>(cars);
        for (var i = 0; i < cars; i++)
        {
            var t = tick * 0.02f;
            var radius = 3f + i;
            var angle = (t * (0.4f + (0.05f * i))) + i;
            var position = new Vector3(radius * MathF.Cos(angle), i == 5 ? -t : 0.5f, radius * MathF.Sin(angle));
            var flags = CarFlags.Live | (i < 2 ? CarFlags.None : CarFlags.Bot) | ((tick / 40 + (uint)i) % 5 == 0 ? CarFlags.Coasting : CarFlags.None);
            list.Add(CarSnapshot.From((byte)(i * 2), flags, position, (angle * 180f / MathF.PI) + 90f, 0.5f + (0.1f * ((tick / 200) % 4))));
        }
        return new RoomSnapshot(tick, WireUnits.PlatformScale(1f - (tick * 0.0001f)), list);
    }

    public static byte[] Encode(RoomSnapshot snapshot, RoomSnapshot? baseline = null)
    {
        var writer = new WireWriter();
        SnapshotCodec.Write(writer, snapshot, baseline);
        return writer.ToArray();
    }
}
