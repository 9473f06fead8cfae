using Vantorel.Engine;

namespace Vantorel.Game.Custom.Log;

/// <summary>One line of the on-screen console, its texts already wrapped in the console's size tag.</summary>
public readonly record struct Log(string message, string stackTrace, LogKind type);
