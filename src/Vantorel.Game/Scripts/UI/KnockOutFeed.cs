using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// The latest knock-outs of the round, newest on top, each on a strip that fades out a few seconds after it
/// happened; the players' own, given or taken, stand out in colour. Alone, the player reads "you"; several players
/// read their names, and each knock-out a player gives is on a strip of that player's colour.
/// </summary>
public sealed class KnockOutFeed : Behaviour
{
    public SceneObject[] lineObjs = [];
    public float showSeconds = 4f;
    public float fadeSeconds = 1f;
    public UiColor otherColor = UiColor.FromHex("#0b1020b8");
    public UiColor givenColor = UiColor.FromHex("#ffd23fe8");
    public UiColor takenColor = UiColor.FromHex("#e8474fe8");
    public UiColor textColor = UiColor.White;
    public UiColor givenTextColor = UiColor.FromHex("#1d2340");

    private KnockOut?[] _shown = [];
    private string? _language;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_shown.Length != lineObjs.Length)
        {
            _shown = new KnockOut?[lineObjs.Length];
        }
        var list = GameManager.Instance.carsController.knockOutList;
        var now = Time.TimeExact;
        var language = Scene.Device.SystemLanguage;
        var relabel = language != _language;
        _language = language;
        for (var i = 0; i < lineObjs.Length; i++)
        {
            var index = list.Count - 1 - i;
            var knockOut = index >= 0 && now - list[index].Time < showSeconds ? list[index] : null;
            var line = lineObjs[i];
            if (knockOut is null)
            {
                _shown[i] = null;
                line.SetActive(false);
                continue;
            }
            var label = line.GetComponentInChildren<TextLabel>()!;
            if (!ReferenceEquals(knockOut, _shown[i]) || relabel)
            {
                _shown[i] = knockOut;
                label.Text = Describe(knockOut, GameManager.Instance.carsController.humanSlots.Count <= 1);
            }
            var fade = (float)Math.Clamp((showSeconds - (now - knockOut.Time)) / fadeSeconds, 0.0, 1.0);
            var party = GameManager.Instance.party is not null;
            var knocker = knockOut.Knocker.playerSlot;
            var slots = GameManager.Instance.slots;
            var panel = party && knocker >= 0 && knocker < slots.Count ? PlayerColor(slots[knocker].Seat)
                : knockOut.Knocker.isPlayer ? givenColor : knockOut.Victim.isPlayer ? takenColor : otherColor;
            var text = knockOut.Knocker.isPlayer ? givenTextColor : textColor;
            line.GetComponent<Image>()!.Color = panel with { A = panel.A * fade };
            label.Color = text with { A = text.A * fade };
            line.SetActive(true);
        }
    }

    /// <summary>The knocker's own colour, as opaque as the strip of a knock-out given alone.</summary>
    private UiColor PlayerColor(int seat)
    {
        var color = MarkerArt.ColorOf(seat);
        return new UiColor(color.R / 255f, color.G / 255f, color.B / 255f, givenColor.A);
    }

    private static string Describe(KnockOut knockOut, bool onePlayer)
    {
        var texts = Localization.instance;
        var text = onePlayer && knockOut.Knocker.isPlayer ? texts.FormatText("feed.you_knocked", knockOut.Victim.Name)
            : onePlayer && knockOut.Victim.isPlayer ? texts.FormatText("feed.knocked_you", knockOut.Knocker.Name)
            : texts.FormatText("feed.knocked", knockOut.Knocker.Name, knockOut.Victim.Name);
        return text ?? "";
    }
}
