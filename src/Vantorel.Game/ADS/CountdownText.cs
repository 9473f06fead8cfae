using System.Globalization;

namespace Vantorel.Game;

/// <summary>"Close in 5"-style text for a countdown, made anew only when the whole second shown changes.</summary>
internal sealed class CountdownText
{
    private string _prefix = "";
    private int _seconds = -1;
    private string _text = "";

    public string For(string prefix, float secondsLeft)
    {
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        if (seconds != _seconds || !ReferenceEquals(prefix, _prefix))
        {
            (_prefix, _seconds) = (prefix, seconds);
            _text = prefix + seconds.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
