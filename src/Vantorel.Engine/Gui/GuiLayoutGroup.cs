namespace Vantorel.Engine.Gui;

/// <summary>Where the next laid-out control goes: down a column, or along a row of fixed height.</summary>
internal struct GuiLayoutGroup
{
    public GuiRect Area;
    public bool Horizontal;

    /// <summary>The next control's top (in a column) or left edge (in a row).</summary>
    public float Cursor;

    /// <summary>Widest natural width of the controls placed so far (in a column).</summary>
    public float ContentWidth;

    public bool Empty;

    /// <summary>A scroll view that took the column's free height, and where it ended.</summary>
    public GuiScrollState? Expanded;

    public float ExpandedBottom;

    public GuiLayoutGroup(GuiRect area, bool horizontal)
    {
        Area = area;
        Horizontal = horizontal;
        Cursor = horizontal ? area.X : area.Y;
        Empty = true;
    }
}
