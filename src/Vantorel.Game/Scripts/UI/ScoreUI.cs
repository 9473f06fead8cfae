using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>The in-round kill counter, rewritten every frame.</summary>
public sealed class ScoreUI : Behaviour
{
    public SceneObject? scoreGameObject;

    private TextLabel? _label;
    private string? _prefix;
    private int _kills = -1;
    private string _text = "";

    // Also when first active: the screen comes up after the frame's updates, and its first frame shows the count too.
    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        _label ??= scoreGameObject!.GetComponent<TextLabel>()!;
        var prefix = Localization.instance.GetText("12");
        var kills = GameManager.Instance.GetKillNum();
        // The same text is rebuilt only when a part of it changes, so the frame allocates nothing.
        if (!ReferenceEquals(prefix, _prefix) || kills != _kills)
        {
            _prefix = prefix;
            _kills = kills;
            _text = prefix + ": " + kills.ToString(CultureInfo.InvariantCulture);
        }
        _label.Text = _text;
    }
}
