using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// A party's players across the top of the round, one chip each in place of the single kill counter: their shape,
/// their face, their number and knock-outs, dimmed with "Out" once their car has gone.
/// </summary>
public sealed class PartyChips : Behaviour
{
    /// <summary>Each possible player's chip, as three layers of the same box: a back, drawn with an image...</summary>
    public SceneObject[] chipBacks = [];

    /// <summary>...its pictures "Shape" and "Face"...</summary>
    public SceneObject[] chipPictures = [];

    /// <summary>...and its "Text".</summary>
    public SceneObject[] chipTexts = [];

    /// <summary>The single player's kill counter, shown only when no party is played.</summary>
    public SceneObject? scorePill;

    public float chipSpacing = 212f;

    private readonly string?[] _texts = new string?[InputState.MaxPads];
    private readonly int[] _shown = [-1, -1, -1, -1];
    private string? _outWord;
    private readonly int[] _seats = new int[InputState.MaxPads];
    private readonly int[] _faces = new int[InputState.MaxPads];
    private (Sprite Pointer, Sprite Face)[] _pictures = [];

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var game = GameManager.Instance;
        var slots = game.party is null ? null : game.slots;
        scorePill?.SetActive(slots is null);
        var outWord = Localization.instance.GetText("party.out");
        var relabel = !ReferenceEquals(outWord, _outWord);
        _outWord = outWord;
        // A couch party has a chip each; a room's people past the chips (the room server seats twelve) have none.
        var chips = slots is null ? 0 : Math.Min(slots.Count, chipTexts.Length);
        if (slots is not null && PicturesChanged(slots))
        {
            _pictures = PartyArt.ChipPictures(Scene, _seats.AsSpan(0, chips), _faces.AsSpan(0, chips));
            relabel = true;
        }
        for (var i = 0; i < chipTexts.Length; i++)
        {
            if (slots is null || i >= chips)
            {
                Show(i, false);
                continue;
            }
            var slot = slots[i];
            var playing = slot.Car is { IsDestroyed: false } car && car.GetComponent<Car>() is { willDie: false };
            // Kills up to 99 and in or out in one number: the text is made again only when it changes.
            var state = playing ? slot.Kills : 100 + slot.Kills;
            if (state != _shown[i] || relabel || _texts[i] is null)
            {
                _shown[i] = state;
                var number = "P" + (slot.Seat + 1).ToString(CultureInfo.InvariantCulture);
                _texts[i] = playing ? number + "  ×" + slot.Kills.ToString(CultureInfo.InvariantCulture) : number + "  " + outWord;
                Dress(i, slot, playing);
            }
            Text(i).Text = _texts[i]!;
            var place = new System.Numerics.Vector2((i - (chips - 1) / 2f) * chipSpacing, -52f);
            foreach (var layer in (ReadOnlySpan<SceneObject>)[chipBacks[i], chipPictures[i], chipTexts[i]])
            {
                layer.GetComponent<UIRect>()!.AnchoredPosition = place;
            }
            Show(i, true);
        }
    }

    private void Show(int chip, bool shown)
    {
        chipBacks[chip].SetActive(shown);
        chipPictures[chip].SetActive(shown);
        chipTexts[chip].SetActive(shown);
    }

    private TextLabel Text(int chip) => chipTexts[chip].Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!;

    /// <summary>Whether the players' seats and faces differ from those the pictures were made for; takes the new ones.</summary>
    private bool PicturesChanged(List<PlayerSlot> slots)
    {
        var changed = _pictures.Length != Math.Min(slots.Count, _seats.Length);
        for (var i = 0; i < slots.Count && i < _seats.Length; i++)
        {
            changed |= _seats[i] != slots[i].Seat || _faces[i] != slots[i].Face;
            _seats[i] = slots[i].Seat;
            _faces[i] = slots[i].Face;
        }
        return changed;
    }

    private void Dress(int index, PlayerSlot slot, bool playing)
    {
        var alpha = playing ? 1f : 0.45f;
        var color = MarkerArt.ColorOf(slot.Seat);
        var edge = MarkerArt.EdgeOf(slot.Seat);
        chipBacks[index].GetComponent<Image>()!.Color = UiColor.FromBytes(edge.R, edge.G, edge.B).WithAlpha(0.85f * alpha);
        var shape = chipPictures[index].Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        shape.Sprite = _pictures[index].Pointer;
        shape.Color = UiColor.White.WithAlpha(alpha);
        var face = chipPictures[index].Transform.GetChild(1).SceneObject.GetComponent<Image>()!;
        face.Sprite = _pictures[index].Face;
        face.Color = UiColor.White.WithAlpha(alpha);
        Text(index).Color = UiColor.FromBytes(color.R, color.G, color.B).WithAlpha(alpha);
    }
}
