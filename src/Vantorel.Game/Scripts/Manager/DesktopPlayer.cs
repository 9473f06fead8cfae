namespace Vantorel.Game;

/// <summary>
/// Where the desktop keeps the stand-in for the platform's running activity. No activity runs on the desktop, so
/// this stays empty unless something registers an object whose public methods play the activity's part.
/// </summary>
public static class DesktopPlayer
{
    public static object? currentActivity;
}
