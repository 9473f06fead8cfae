namespace Vantorel.Engine.UI;

/// <summary>Character widths as the host's fonts draw the UI's labels; the host supplies them.</summary>
public interface ITextMeasure
{
    /// <summary>How far one code point moves the pen in a line this tall, in the same units; 0 for a combining mark.</summary>
    float Advance(int codePoint, float size);
}
