using System.Diagnostics;
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Game;

namespace Vantorel;

/// <summary>
/// Shows a replay in a window of its own, titled as a replay: a second game process plays it, because the game's
/// managers are one per process and the round being watched needs a world of its own built from its header, while
/// the game here must stay exactly where it is (its result card or its list). While that window is open the game
/// does not pause for losing the focus to it (it is silent and at rest, as any window without the focus), and one
/// replay window at a time is opened.
/// </summary>
internal sealed class ReplayWindow(Scene scene, CommandLine line)
{
    /// <summary>The title of a window that plays a replay.</summary>
    public const string Title = "Vantorel — Replay";

    private const string UnplayableTextId = "replay.unusable";

    private Process? _open;

    /// <summary>Whether a replay window is open.</summary>
    public bool IsOpen => _open is { HasExited: false };

    public void Watch(string path, int? fallOf)
    {
        Update();
        if (_open is not null)
        {
            Log.Info($"A replay is already open; {path} is not opened beside it.");
            return;
        }
        var executable = Environment.ProcessPath ?? "";
        var arguments = new List<string>();
        // Started through the dotnet host, the game is the assembly it was given.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet")
        {
            arguments.Add(Environment.GetCommandLineArgs()[0]);
        }
        arguments.AddRange(["--replay", path, "--data-dir", scene.Device.DataPath,
            "--width", scene.Screen.Width.ToString(CultureInfo.InvariantCulture), "--height", scene.Screen.Height.ToString(CultureInfo.InvariantCulture)]);
        if (fallOf is { } slot)
        {
            arguments.AddRange(["--kill-camera", "--player", (slot + 1).ToString(CultureInfo.InvariantCulture)]);
        }
        if (line.Msaa is { } msaa)
        {
            arguments.AddRange(["--msaa", msaa ? "on" : "off"]);
        }
        if (line.Language is { } language)
        {
            arguments.AddRange(["--lang", language]);
        }
        try
        {
            _open = Process.Start(new ProcessStartInfo(executable, arguments) { UseShellExecute = false });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the replay {path}: {e.Message}");
            return;
        }
        if (_open is not null && scene.FindObjectOfType<PauseUI>() is { } pause)
        {
            pause.replayWindowOpen = true;
        }
    }

    /// <summary>Once the replay window has closed, the game pauses again when it loses the focus. Call every frame.</summary>
    public void Update()
    {
        if (_open is not { HasExited: true } closed)
        {
            return;
        }
        if (closed.ExitCode != 0)
        {
            // Its one line went to standard error; the game's own log says it too, and the player is told.
            Log.Warning($"The replay window closed with exit status {closed.ExitCode}: its replay could not be played.");
            scene.FindObjectOfType<OverlayNotice>()?.Say(UnplayableTextId);
        }
        closed.Dispose();
        _open = null;
        if (scene.FindObjectOfType<PauseUI>() is { } pause)
        {
            pause.replayWindowOpen = false;
        }
    }
}
