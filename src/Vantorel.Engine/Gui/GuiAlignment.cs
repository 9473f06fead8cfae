namespace Vantorel.Engine.Gui;

/// <summary>Where text sits in the rectangle it is given.</summary>
public enum GuiAlignment
{
    TopLeft,
    Center,
}
