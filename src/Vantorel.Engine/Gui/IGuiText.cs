namespace Vantorel.Engine.Gui;

/// <summary>Text metrics of the fonts that will draw the GUI; the host supplies them.</summary>
public interface IGuiText
{
    /// <summary>Height of one line of text at this size, in pixels.</summary>
    float LineHeight(float size);

    /// <summary>How far one code point moves the pen at this size, in pixels.</summary>
    float Advance(int codePoint, float size);

    /// <summary>Whether some font can draw this code point.</summary>
    bool CanDraw(int codePoint);
}
