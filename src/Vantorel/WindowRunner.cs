namespace Vantorel;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowRunner
{
    public static string? WhyNoWindow() => "the window backend is not built yet";

    public static int Run(GameSession session, CommandLine line) => 2;
}
