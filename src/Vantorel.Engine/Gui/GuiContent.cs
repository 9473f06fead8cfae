namespace Vantorel.Engine.Gui;

/// <summary>What a control shows, with a tooltip carried for whoever wants to show it.</summary>
public readonly record struct GuiContent(string Text, string Tooltip = "")
{
    public static implicit operator GuiContent(string text) => new(text);
}
