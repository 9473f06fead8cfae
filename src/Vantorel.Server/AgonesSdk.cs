using System.Globalization;
using System.Net.Http.Headers;
using Vantorel.Engine;

namespace Vantorel.Server;

/// <summary>
/// The room's side of an Agones fleet, through the SDK server beside it on the pod (its REST gateway on
/// localhost:$AGONES_SDK_HTTP_PORT): ready once the room takes players, a health ping every few seconds from then
/// on, allocated when the first person sits down, shut down when the room empties or is told to stop.
/// </summary>
internal sealed class AgonesSdk : IDisposable
{
    /// <summary>The gateway's port when the variable is not set, as Agones documents it.</summary>
    public const int DefaultPort = 9358;

    /// <summary>Well inside the health check's default period of five seconds, so one late ping does not fail it.</summary>
    public static readonly TimeSpan HealthPeriod = TimeSpan.FromSeconds(2);

    // The SDK server may start after the room does: a refused call is tried again for this long.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan RetryWait = TimeSpan.FromMilliseconds(500);

    private readonly HttpClient _http;
    private readonly TimeProvider _clock;
    private readonly Lock _pingLock = new();
    private ITimer? _health;
    private Task _pinging = Task.CompletedTask;
    private volatile bool _shutDown;

    public AgonesSdk(HttpClient http, TimeProvider clock)
    {
        _http = http;
        _clock = clock;
    }

    /// <summary>The SDK gateway's address, or why it cannot be had from the environment.</summary>
    public static (Uri? Address, string? Error) AddressFrom(Func<string, string?> environment)
    {
        var text = environment("AGONES_SDK_HTTP_PORT");
        if (string.IsNullOrEmpty(text))
        {
            return (new Uri($"http://localhost:{DefaultPort}/"), null);
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 1 and <= 65535
            ? (new Uri($"http://localhost:{port}/"), null)
            : (null, $"AGONES_SDK_HTTP_PORT is {text}, not a port from 1 to 65535");
    }

    /// <summary>Tells the fleet the room takes players, then keeps telling it the room is well.</summary>
    public async Task ReadyAsync(CancellationToken cancel = default)
    {
        await PostAsync("ready", cancel).ConfigureAwait(false);
        _health = _clock.CreateTimer(_ => Ping(), null, HealthPeriod, HealthPeriod);
    }

    /// <summary>Marks the room as playing, so the fleet neither hands it out again nor scales it away.</summary>
    public Task AllocateAsync(CancellationToken cancel = default) => PostAsync("allocate", cancel);

    /// <summary>Asks the fleet to end the room's pod; the pings stop first. Asked once.</summary>
    public async Task ShutdownAsync(CancellationToken cancel = default)
    {
        if (_shutDown)
        {
            return;
        }
        _shutDown = true;
        _health?.Dispose();
        _health = null;
        // A ping on its way must not arrive after the shutdown.
        Task pinging;
        lock (_pingLock)
        {
            pinging = _pinging;
        }
        await pinging.ConfigureAwait(false);
        await PostAsync("shutdown", cancel).ConfigureAwait(false);
    }

    private void Ping()
    {
        lock (_pingLock)
        {
            if (!_shutDown)
            {
                // One after another: a slow answer delays the next ping rather than racing it.
                _pinging = _pinging.ContinueWith(_ => PingAsync(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            }
        }
    }

    private async Task PingAsync()
    {
        try
        {
            using var response = await SendAsync("health", CancellationToken.None).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"Agones: the health ping was answered {(int)response.StatusCode}.");
            }
        }
        catch (HttpRequestException e)
        {
            // The next ping may get through; a run of missed ones is what the fleet acts on.
            Log.Warning($"Agones: the health ping failed: {e.Message}");
        }
    }

    private async Task PostAsync(string call, CancellationToken cancel)
    {
        var start = _clock.GetTimestamp();
        while (true)
        {
            try
            {
                using var response = await SendAsync(call, cancel).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    return;
                }
                if (_clock.GetElapsedTime(start) >= Patience)
                {
                    throw new HttpRequestException($"Agones: /{call} was answered {(int)response.StatusCode}.");
                }
            }
            catch (HttpRequestException) when (_clock.GetElapsedTime(start) < Patience)
            {
            }
            await Task.Delay(RetryWait, _clock, cancel).ConfigureAwait(false);
        }
    }

    private Task<HttpResponseMessage> SendAsync(string call, CancellationToken cancel)
    {
        // Every call takes an empty message as its body.
        var body = new ByteArrayContent("{}"u8.ToArray());
        body.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return _http.PostAsync(call, body, cancel);
    }

    public void Dispose() => _health?.Dispose();
}
