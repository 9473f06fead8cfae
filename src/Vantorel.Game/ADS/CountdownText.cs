using System.Globalization;

namespace Vantorel.Game;

/// <summary>"Close in 5"-style text for a countdown from a format with {0} for the seconds, made anew only when the whole second shown changes.</summary>
internal sealed class CountdownText
{
    private string _format = "";
    private int _seconds = -1;
    private string _text = "";

    public string For(string format, float secondsLeft)
    {
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        if (seconds != _seconds || !ReferenceEquals(format, _format))
        {
            (_format, _seconds) = (format, seconds);
            _text = string.Format(CultureInfo.InvariantCulture, format, seconds);
        }
        return _text;
    }
}
