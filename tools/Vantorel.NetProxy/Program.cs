/*
 * Reads the options, builds one UdpRelay with an Impairment for each direction, and runs it on the
 * main thread until Ctrl+C or SIGTERM cancels the token. The relay is bound before the first JSON
 * line is printed, and the counts are printed only after Run has returned. Bad options give a
 * message, the usage and status 2; a normal stop and --help give 0.
 */
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using Vantorel.NetProxy;

// A UDP relay that adds delay, jitter and loss, both ways, for trying rooms on one machine (nothing here simulates
// them otherwise). Prints one JSON line when it listens and one with its counts when stopped.
const string Usage = "usage: vantorel-netproxy --listen PORT --to HOST:PORT [--delay-ms D] [--jitter-ms J] [--loss L] [--seed S] [--listen-host ADDRESS]";

int? listenPort = null;
IPEndPoint? server = null;
double delayMs = 0, jitterMs = 0, loss = 0;
var seed = 1;
var listenHost = IPAddress.Loopback;
try
{
    for (var i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own step then lands on the next option: with
        // --listen 4000 first, i goes 0, 1, 2.
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
        switch (args[i])
        {
            case "--listen":
                listenPort = Port(Value());
                break;
            case "--to":
                server = Target(Value());
                break;
            case "--delay-ms":
                delayMs = Number(Value(), "--delay-ms", 0, 10_000);
                break;
            case "--jitter-ms":
                jitterMs = Number(Value(), "--jitter-ms", 0, 10_000);
                break;
            case "--loss":
                loss = Number(Value(), "--loss", 0, 1);
                break;
            case "--seed":
                seed = int.Parse(Value(), CultureInfo.InvariantCulture);
                break;
            case "--listen-host":
                listenHost = IPAddress.Parse(Value());
                break;
            case "--help" or "-h":
                Console.WriteLine(Usage);
                return 0;
            default:
                throw new FormatException($"Unknown option {args[i]}.");
        }
    }
    if (listenPort is null || server is null)
    {
        throw new FormatException("--listen and --to are needed.");
    }
}
catch (Exception e) when (e is FormatException or OverflowException or System.Net.Sockets.SocketException)
{
    Console.Error.WriteLine($"vantorel-netproxy: {e.Message}");
    Console.Error.WriteLine(Usage);
    return 2;
}

using var stop = new CancellationTokenSource();
// The seeds differ by one so that the two directions don't draw the same run of losses and delays.
using var relay = new UdpRelay(new IPEndPoint(listenHost, listenPort.Value), server,
    new Impairment(TimeSpan.FromMilliseconds(delayMs), TimeSpan.FromMilliseconds(jitterMs), loss, seed),
    new Impairment(TimeSpan.FromMilliseconds(delayMs), TimeSpan.FromMilliseconds(jitterMs), loss, seed + 1));
Console.CancelKeyPress += (_, e) =>
{
    // Without this the process would end at once and the counts would not be printed; now Run
    // returns and the program ends normally.
    e.Cancel = true;
    stop.Cancel();
};
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});
// The port is read back from the socket, so --listen 0 reports the one the system chose.
Console.WriteLine(FormattableString.Invariant($"{{\"netproxy\":\"listening\",\"port\":{relay.ListenPort},\"to\":\"{server}\",\"delay_ms\":{delayMs},\"jitter_ms\":{jitterMs},\"loss\":{loss},\"seed\":{seed}}}"));
relay.Run(stop.Token);
Console.WriteLine(relay.Counters.ToJson());
return 0;

static int Port(string text)
{
    var port = int.Parse(text, CultureInfo.InvariantCulture);
    return port is >= 0 and <= 65535 ? port : throw new FormatException($"{port} is not a port.");
}

static IPEndPoint Target(string text)
{
    // The last colon splits host from port, so ::1:4000 gives ::1 and 4000. No colon (-1) and an
    // empty host (0) are both refused.
    var colon = text.LastIndexOf(':');
    if (colon <= 0)
    {
        throw new FormatException($"--to takes HOST:PORT, not {text}.");
    }
    var host = text[..colon];
    var address = IPAddress.TryParse(host, out var parsed) ? parsed : Dns.GetHostAddresses(host).First(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
    return new IPEndPoint(address, Port(text[(colon + 1)..]));
}

static double Number(string text, string option, double min, double max)
{
    var value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    // Both ends are allowed. NaN fails the comparisons, so it is refused too.
    return value >= min && value <= max ? value : throw new FormatException($"{option} takes {min} to {max}, not {text}.");
}
