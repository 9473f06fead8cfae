using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// The arena list over the menu: a card for each arena with its name, a picture of its platform and the player's
/// best arena score there. A card starts an arena round on its arena; the close control (or Escape) goes back.
/// The cards are laid out in as many columns as make them largest in the window.
/// </summary>
public sealed class ArenaListUI : Behaviour
{
    public const string NameIdPrefix = "arena.name.";

    /// <summary>Room for one card and the gap round it, in canvas units.</summary>
    public static readonly Vector2 CardCell = new(260f, 330f);

    // The panel's own parts above and below the cards, and its margins in the window.
    private const float TopRoom = 150f;
    private const float BottomRoom = 110f;
    private const float MinimumWidth = 600f;
    private static readonly Vector2 WindowMargin = new(80f, 40f);
    private const float LargestScale = 1.6f;

    public ObjectTemplate? cardPrefab;
    public SceneObject? panel;
    public SceneObject? cardsRoot;
    public SceneObject? hintText;

    private readonly List<SceneObject> _cards = [];
    private Vector2 _laidOutFor;

    public IReadOnlyList<SceneObject> Cards => _cards;

    // The cards exist as soon as the list does, so the keys' focus opens on one of them.
    protected override void OnCreated()
    {
        hintText!.GetComponent<TextLabel>()!.Text = Localization.instance.FormatText("arena.hint", GameConfig.arenaTime);
        var arenas = GameManager.Instance.levelScenes;
        var pictures = ArenaPlanArt.Pictures(Scene, arenas);
        for (var i = 0; i < arenas.Length; i++)
        {
            var index = i;
            var card = Instantiate(cardPrefab!, cardsRoot!.Transform);
            card.Name = "Arena" + i;
            card.FindChild("Picture")!.GetComponent<Image>()!.Sprite = pictures[i];
            card.FindChild("Name")!.GetComponent<TextLabel>()!.Text = NameOf(arenas[i]);
            var best = ArenaBestScores.Best(Scene.Preferences, i);
            var bestText = card.FindChild("Best")!;
            bestText.GetComponent<TextLabel>()!.Text = Localization.instance.FormatText("arena.best", best);
            bestText.SetActive(best > 0);
            card.FindChild("NoScore")!.SetActive(best == 0);
            var button = card.GetComponent<Button>()!;
            // The arena already under the menu is where the keys start.
            button.FocusOnOpen = i == SaveManager.Instance.scenesIndex;
            button.OnClick.AddListener(() => ChooseAction(index));
            _cards.Add(card);
        }
        // Laid out at once: the list is drawn in the frame it opens, before its first update.
        Layout();
    }

    protected override void OnUpdate() => Layout();

    public void ChooseAction(int arena) => GameManager.Instance.PlayArena(arena);

    public void CloseAction() => UIManager.Instance.CloseArenaList();

    /// <summary>The arena's name in the player's language; an arena without one in the table shows its template's name.</summary>
    public static string NameOf(ObjectTemplate arena) =>
        Localization.instance.GetText(NameIdPrefix + arena.Name) is { Length: > 0 } name ? name : arena.Name;

    /// <summary>Columns, and the panel's scale, that show the cards largest in a window of this many canvas units.</summary>
    public static (int Columns, float Scale) Fit(int cards, Vector2 canvas)
    {
        var best = (Columns: 1, Scale: 0f);
        var room = canvas - 2f * WindowMargin;
        for (var columns = 1; columns <= Math.Max(1, cards); columns++)
        {
            var size = PanelSize(columns, cards);
            var scale = MathF.Min(LargestScale, MathF.Min(room.X / size.X, room.Y / size.Y));
            // Of two fits that are as large, the one with fewer rows reads at a glance.
            if (scale > best.Scale + 1e-4f)
            {
                best = (columns, scale);
            }
        }
        return best;
    }

    private static int Rows(int columns, int cards) => Math.Max(1, (cards + columns - 1) / columns);

    private static Vector2 PanelSize(int columns, int cards) =>
        new(MathF.Max(MinimumWidth, columns * CardCell.X + 60f), Rows(columns, cards) * CardCell.Y + TopRoom + BottomRoom);

    private void Layout()
    {
        var canvas = SceneObject.GetComponent<Vantorel.Engine.UI.Canvas>()!.Size;
        if (canvas == Vector2.Zero)
        {
            // Not fitted to the window yet.
            Scene.Ui.Layout();
            canvas = SceneObject.GetComponent<Vantorel.Engine.UI.Canvas>()!.Size;
        }
        if (canvas == _laidOutFor || canvas.X <= 0f || canvas.Y <= 0f)
        {
            return;
        }
        _laidOutFor = canvas;
        var (columns, scale) = Fit(_cards.Count, canvas);
        var size = PanelSize(columns, _cards.Count);
        panel!.GetComponent<UIRect>()!.SizeDelta = size;
        panel.FindChild("Rim")!.GetComponent<UIRect>()!.SizeDelta = size + new Vector2(12f);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var rows = Rows(columns, _cards.Count);
        var grid = cardsRoot!.GetComponent<UIRect>()!;
        grid.SizeDelta = new Vector2(columns * CardCell.X, rows * CardCell.Y);
        grid.AnchoredPosition = new Vector2(0f, (BottomRoom - TopRoom) / 2f);
        for (var i = 0; i < _cards.Count; i++)
        {
            var row = i / columns;
            // A last row that is not full sits in the middle.
            var inRow = Math.Min(columns, _cards.Count - row * columns);
            var column = i % columns;
            _cards[i].GetComponent<UIRect>()!.AnchoredPosition =
                new Vector2((column - (inRow - 1) / 2f) * CardCell.X, ((rows - 1) / 2f - row) * CardCell.Y);
        }
    }
}
