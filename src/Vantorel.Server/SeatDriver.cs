using Vantorel.Game;

namespace Vantorel.Server;

/// <summary>
/// Hands one seat's steering from the network to its car: the newest command by its tick, taken once, at exactly
/// the heading sent (a turn in 65536 steps), so the heading the car takes and the replay holds is the one sent.
/// </summary>
internal sealed class SeatDriver
{
    private bool _any;
    private uint _newest;
    private ushort _heading;
    private bool _pending;

    /// <summary>The heading of a command in degrees, from its 16-bit form.</summary>
    public static float Degrees(ushort heading) => heading * (360f / 65536f);

    /// <summary>A command as it arrived; one older than the newest taken (repeated, or overtaken on the way) is dropped.</summary>
    public void Receive(uint tick, ushort heading)
    {
        if (_any && tick <= _newest)
        {
            return;
        }
        _any = true;
        _newest = tick;
        _heading = heading;
        _pending = true;
    }

    /// <summary>Submits the command that came since the last step, if one did, to the slot's car for this step.</summary>
    public void Apply(PlayerSlot slot)
    {
        if (!_pending)
        {
            return;
        }
        _pending = false;
        slot.Submit(PlayerCommand.Turn(Degrees(_heading)));
    }
}
