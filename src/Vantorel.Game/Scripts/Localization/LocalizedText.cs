using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>Fills the label beside it from the language table when it first becomes active.</summary>
public sealed class LocalizedText : Behaviour
{
    public string TextID = "";

    private TextLabel? _label;

    protected override void OnStart()
    {
        _label = GetComponent<TextLabel>();
        SetupTextID(TextID);
    }

    public void SetupTextID(string textID)
    {
        if (_label is not null)
        {
            _label.Text = Localization.instance.GetText(textID);
        }
    }

    public void SetupTextID(string textID, params object?[] replaceParams)
    {
        if (_label is not null)
        {
            _label.Text = Format(Localization.instance.GetText(textID), replaceParams);
        }
    }

    private static string? Format(string? text, object?[] values)
    {
        if (text is null)
        {
            return null;
        }
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, values);
        }
        catch (FormatException)
        {
            // A translator's stray brace must not blank the label.
            Log.Warning($"Text \"{text}\" has placeholders that do not fit {values.Length} value(s); shown unfilled.");
            return text;
        }
    }
}
