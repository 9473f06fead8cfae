namespace Vantorel.Engine.Gui;

public enum GuiCommandKind
{
    /// <summary>A filled rectangle, rounded by the command's radius.</summary>
    Fill,

    /// <summary>A piece of one line of text, its top left at the rectangle's corner.</summary>
    Text,

    /// <summary>Later commands are cut to the rectangle.</summary>
    Clip,

    /// <summary>Later commands are no longer cut.</summary>
    Unclip,
}
