using System.Globalization;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// The replays folder of the data folder: each file is written whole under a temporary name and then renamed, so a
/// crash never leaves half a file or harms an older one; only the newest <see cref="Kept"/> are kept.
/// </summary>
public sealed class ReplayShelf
{
    public const int Kept = 50;
    public const string FolderName = "replays";

    public ReplayShelf(string dataPath) => Folder = Path.Combine(dataPath, FolderName);

    public string Folder { get; }

    /// <summary>Writes the file and removes the oldest beyond <see cref="Kept"/>; returns the file's path.</summary>
    public string Save(byte[] file, DateTime recordedUtc, int round)
    {
        // Names sort by time; the process id and round keep two games on one folder apart.
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{recordedUtc:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}-r{round}{ReplayFile.Extension}");
        var path = Path.Combine(Folder, name);
        AtomicFile.Write(path, stream => stream.Write(file));
        Prune();
        return path;
    }

    /// <summary>Writes a run to watch beside the kept replays, where the list and the pruning never see it.</summary>
    public string SaveAside(byte[] file)
    {
        var path = Path.Combine(Folder, $"watching-{Environment.ProcessId}.partial");
        AtomicFile.Write(path, stream => stream.Write(file));
        return path;
    }

    /// <summary>
    /// Removes what a game killed while writing left in the folder: temporary files of replays being written and
    /// runs written to be watched. Called by the game that holds the data folder, before it writes any itself.
    /// </summary>
    public void RemoveLeftovers(TimeProvider clock)
    {
        AtomicFile.RemoveLeftovers(Folder, "*", clock);
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }
            // A watcher reads its run whole when it starts, so one left by an earlier game is read by nobody.
            var own = $"watching-{Environment.ProcessId}.partial";
            foreach (var file in Directory.EnumerateFiles(Folder, "watching-*.partial"))
            {
                if (Path.GetFileName(file) != own)
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The replay files, newest first.</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }
        var files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension);
        Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }

    private void Prune()
    {
        var files = Files();
        for (var i = Kept; i < files.Count; i++)
        {
            TryDelete(files[i]);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the replay {path}: {e.Message}");
        }
    }
}
