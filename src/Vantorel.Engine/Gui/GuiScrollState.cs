namespace Vantorel.Engine.Gui;

/// <summary>What a scroll view remembers between passes, and the geometry of the pass it is open in.</summary>
internal sealed class GuiScrollState
{
    /// <summary>Size of the contents as last laid out.</summary>
    public System.Numerics.Vector2 Content;

    /// <summary>Height the controls after the view took last time; the view leaves that much free below it.</summary>
    public float TrailingHeight;

    public GuiRect View;
    public GuiRect Inner;
    public bool ShowVertical;
    public bool ShowHorizontal;
    public float BarWidth;
    public float ThumbWidth;
    public System.Numerics.Vector2 Position;
}
