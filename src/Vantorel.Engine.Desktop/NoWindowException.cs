namespace Vantorel.Engine.Desktop;

/// <summary>This machine cannot show the window: no usable display, or raylib could not create it.</summary>
public sealed class NoWindowException(string reason) : Exception(reason)
{
}
