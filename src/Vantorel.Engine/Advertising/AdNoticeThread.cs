namespace Vantorel.Engine.Advertising;

/// <summary>
/// The one background thread that raises ad notices, as an ad network does off the main thread. The caller waits
/// until a batch is done, so notices keep their order and timing; the thread is started once, not per batch.
/// </summary>
internal static class AdNoticeThread
{
    private static readonly Lock Gate = new();
    private static readonly SemaphoreSlim Go = new(0);
    private static readonly SemaphoreSlim Done = new(0);
    private static List<Action>? s_batch;
    private static Thread? s_thread;

    /// <summary>Raises each notice in order on the notice thread and returns when all have run.</summary>
    public static void RaiseAndWait(List<Action> batch)
    {
        // Scenes of parallel tests share the thread, one batch at a time.
        lock (Gate)
        {
            s_thread ??= StartThread();
            s_batch = batch;
            Go.Release();
            Done.Wait();
            s_batch = null;
        }
    }

    private static Thread StartThread()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "AdSdk notices" };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        while (true)
        {
            Go.Wait();
            foreach (var notice in s_batch!)
            {
                try
                {
                    notice();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            Done.Release();
        }
    }
}
