using System.Diagnostics.CodeAnalysis;

namespace Vantorel.Engine;

/// <summary>
/// Reading real time. Every read goes through one <see cref="TimeProvider"/>, the scene's <see cref="Scene.Clock"/>,
/// so a test can set the time; game time is <see cref="GameTime"/>'s and never comes from here.
/// </summary>
public static class WallClock
{
    /// <summary>The clock of the scene created last; the system's while no scene exists yet.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The fallback before any scene has a clock to inject.")]
    public static TimeProvider Current => Scene.Current?.Clock ?? TimeProvider.System;

    /// <summary>The local date and time, as the game's time stamps are kept.</summary>
    public static DateTime LocalNow(this TimeProvider clock) => DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);
}
