/*
 * Caches the label at start and writes its text once; a later language change shows only after
 * another SetupTextID call.
 */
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

    /// <summary>
    /// Before OnStart has cached the label, a call does nothing and its id is not kept.
    /// </summary>
    public void SetupTextID(string textID)
    {
        if (_label is not null)
        {
            _label.Text = Localization.instance.GetText(textID);
        }
    }

    /// <summary>
    /// A call without values binds to the overload above, which leaves placeholders unfilled.
    /// </summary>
    public void SetupTextID(string textID, params object?[] replaceParams)
    {
        if (_label is not null)
        {
            _label.Text = Localization.instance.FormatText(textID, replaceParams);
        }
    }
}
