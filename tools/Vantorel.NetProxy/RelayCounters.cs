/*
 * Holds the totals that UdpRelay raises as it opens sessions and sends or drops packets, and
 * renders them as one line of JSON.
 */
namespace Vantorel.NetProxy;

internal sealed class RelayCounters
{
    public long Sessions { get; set; }

    public long ToServer { get; set; }

    public long ToClient { get; set; }

    public long DroppedToServer { get; set; }

    public long DroppedToClient { get; set; }

    public string ToJson() =>
        $"{{\"netproxy\":true,\"sessions\":{Sessions},\"to_server\":{ToServer},\"to_client\":{ToClient},\"dropped_to_server\":{DroppedToServer},\"dropped_to_client\":{DroppedToClient}}}";
}
