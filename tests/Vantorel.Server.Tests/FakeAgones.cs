using System.Net;
using System.Net.Sockets;

namespace Vantorel.Server.Tests;

/// <summary>
/// Stands in for the Agones SDK server on the pod: answers its REST calls on localhost and keeps each call's path in
/// order. The first few calls to a path can be refused, as a gateway that is not up yet refuses them.
/// </summary>
internal sealed class FakeAgones : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<string> _calls = [];
    private readonly Dictionary<string, int> _refuse = [];
    private readonly Task _serving;

    public FakeAgones()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://localhost:{Port}/");
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>Calls answered with 503 so far.</summary>
    public int Refused { get; private set; }

    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_calls)
            {
                return [.. _calls];
            }
        }
    }

    /// <summary>Answers the next <paramref name="times"/> calls to the path with 503.</summary>
    public void Refuse(string path, int times)
    {
        lock (_calls)
        {
            _refuse[path] = times;
        }
    }

    /// <summary>Waits, for a while at most, until this many calls have come.</summary>
    public IReadOnlyList<string> WaitFor(int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (Calls.Count < count && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }
        return Calls;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            using var body = new StreamReader(context.Request.InputStream);
            var text = await body.ReadToEndAsync();
            var refused = false;
            lock (_calls)
            {
                if (_refuse.TryGetValue(path, out var left) && left > 0)
                {
                    _refuse[path] = left - 1;
                    refused = true;
                    Refused++;
                }
                else if (context.Request.HttpMethod == "POST" && text == "{}")
                {
                    _calls.Add(path);
                }
            }
            context.Response.StatusCode = refused ? 503 : 200;
            context.Response.Close("{}"u8.ToArray(), willBlock: false);
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _serving.Wait(TimeSpan.FromSeconds(5));
    }
}
