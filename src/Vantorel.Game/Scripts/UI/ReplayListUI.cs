using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The saved replays, newest first, a page of rows at a time: when, a normal or an arena round, on which arena, the
/// rank and the knock-outs, and a button that plays one; a party round has a button more for each player who fell,
/// which shows that fall, as the round's result does. The files are read on a worker thread, so no file, however
/// slow or large, holds the screen; one that cannot be played says so in its row. Done and Escape always close it.
/// </summary>
public sealed class ReplayListUI : Behaviour
{
    public SceneObject[] rows = [];
    public SceneObject? emptyText;
    public SceneObject? previousBtn;
    public SceneObject? nextBtn;
    public SceneObject? closeBtn;

    private List<(string Path, ReplayHeader? Header)> _replays = [];
    private Task<List<(string Path, ReplayHeader? Header)>>? _reading;
    private int _page;

    protected override void OnStart()
    {
        // The buttons first: whatever the files hold, the screen can be left.
        closeBtn!.GetComponent<Button>()!.OnClick.AddListener(CloseAction);
        var build = Scene.FindObjectOfType<ReplayRecorder>()?.build;
        var shelf = new ReplayShelf(Scene.Device.DataPath);
        _reading = Task.Run(() => Read(shelf, build));
        for (var i = 0; i < rows.Length; i++)
        {
            var index = i;
            rows[i].FindChild("WatchBtn")!.GetComponent<Button>()!.OnClick.AddListener(() => WatchAction(index));
            for (var slot = 0; slot < 4; slot++)
            {
                var fallOf = slot;
                rows[i].FindChild("Fall" + (slot + 1))?.GetComponent<Button>()!.OnClick.AddListener(() => WatchAction(index, fallOf));
            }
        }
        previousBtn!.GetComponent<Button>()!.OnClick.AddListener(() => PageAction(-1));
        nextBtn!.GetComponent<Button>()!.OnClick.AddListener(() => PageAction(1));
        Refresh();
    }

    /// <summary>Whether the files are still being read.</summary>
    public bool Reading => _reading is not null;

    protected override void OnUpdate()
    {
        if (_reading is not { IsCompleted: true } reading)
        {
            return;
        }
        _reading = null;
        if (reading.IsCompletedSuccessfully)
        {
            _replays = reading.Result;
        }
        else
        {
            Log.Warning($"The replays could not be listed: {reading.Exception?.GetBaseException().Message}");
        }
        Refresh();
    }

    private static List<(string Path, ReplayHeader? Header)> Read(ReplayShelf shelf, string? build)
    {
        var replays = new List<(string Path, ReplayHeader? Header)>();
        foreach (var path in shelf.Files())
        {
            ReplayHeader? header = null;
            try
            {
                header = ReplayFile.Read(path, build).Replay?.Header;
            }
            catch (Exception e)
            {
                // One file the reader did not foresee costs its own row only.
                Log.Warning($"The replay {path} cannot be read: {e.Message}");
            }
            replays.Add((path, header));
        }
        return replays;
    }

    /// <summary>Plays a row's round, or only the fall of the player in the given slot.</summary>
    public void WatchAction(int row, int? fallOf = null)
    {
        var index = _page * rows.Length + row;
        if (index < _replays.Count && _replays[index].Header is { } header && (fallOf is not { } slot || header.FallTickOf(slot) >= 0))
        {
            Scene.FindObjectOfType<ReplayRecorder>()?.Watch(_replays[index].Path, fallOf);
        }
    }

    public void PageAction(int step)
    {
        // Rounds up: 11 replays in 5 rows give (11 + 4) / 5 = 3 pages. An empty list still counts
        // as one page, which keeps the upper bound below at 0 instead of -1. There must be at
        // least one row, or this divides by zero.
        var pages = Math.Max(1, (_replays.Count + rows.Length - 1) / rows.Length);
        _page = Math.Clamp(_page + step, 0, pages - 1);
        Refresh();
    }

    public void CloseAction() => Destroy(SceneObject);

    private void Refresh()
    {
        var canWatch = Scene.FindObjectOfType<ReplayRecorder>()?.CanWatch == true;
        for (var i = 0; i < rows.Length; i++)
        {
            var index = _page * rows.Length + i;
            var row = rows[i];
            row.SetActive(index < _replays.Count);
            if (index >= _replays.Count)
            {
                continue;
            }
            var (path, header) = _replays[index];
            row.FindChild("Text")!.GetComponent<TextLabel>()!.Text = header is null ? Path.GetFileName(path) + "  ·  " + Text("replay.unusable") : Describe(header);
            row.FindChild("WatchBtn")!.SetActive(header is not null && canWatch);
            var falls = 0;
            for (var slot = 0; slot < 4; slot++)
            {
                if (row.FindChild("Fall" + (slot + 1)) is not { } fall)
                {
                    continue;
                }
                var shown = canWatch && header is { Party: not null } && header.FallTickOf(slot) >= 0;
                fall.SetActive(shown);
                if (shown)
                {
                    // Placed left to right in slot order, nearest Watch last; named by the player's card.
                    falls++;
                    fall.FindChild("Face")!.FindChild("Caption")!.GetComponent<TextLabel>()!.Text = "P" + (header!.SeatOf(slot) + 1).ToString(CultureInfo.InvariantCulture);
                }
            }
            PlaceFalls(row, falls);
        }
        emptyText!.SetActive(_replays.Count == 0 && _reading is null);
        var paged = _replays.Count > rows.Length;
        previousBtn!.SetActive(paged && _page > 0);
        nextBtn!.SetActive(paged && (_page + 1) * rows.Length < _replays.Count);
    }

    /// <summary>The shown fall buttons side by side left of Watch, and the row's text kept clear of them.</summary>
    private static void PlaceFalls(SceneObject row, int falls)
    {
        var at = falls;
        for (var slot = 0; slot < 4; slot++)
        {
            if (row.FindChild("Fall" + (slot + 1)) is { ActiveSelf: true } fall)
            {
                at--;
                var rect = fall.GetComponent<UIRect>()!;
                rect.AnchoredPosition = rect.AnchoredPosition with { X = -184f - 58f * at };
            }
        }
        var text = row.FindChild("Text")!.GetComponent<UIRect>()!;
        text.SizeDelta = text.SizeDelta with { X = 620f - 58f * falls };
        text.AnchoredPosition = text.AnchoredPosition with { X = 320f - 29f * falls };
    }

    private string Describe(ReplayHeader header)
    {
        var when = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(header.RecordedUtc, DateTimeKind.Utc), Scene.Clock.LocalTimeZone);
        var culture = CultureInfo.CurrentCulture;
        var arenas = GameManager.Instance.levelScenes;
        var arena = header.Arena < arenas.Length ? ArenaListUI.NameOf(arenas[header.Arena]) : $"{Text("replay.arena")} {header.Arena + 1}";
        var mode = header.Party is not null
            ? Localization.instance.FormatText("replay.party", header.Players) ?? ""
            : Text(header.ArenaRound ? "replay.arena_round" : "replay.normal");
        var line = string.Create(culture,
            $"{when:g}  ·  {mode}, {arena}  ·  {Text("replay.rank")} {header.Rank}  ·  {Text("replay.kills")} {header.Kills}");
        // The players' buttons after it are their falls.
        return header.Party is not null && header.FallTicks.Any(f => f >= 0) ? line + "  ·  " + Text("replay.fall") + ":" : line;
    }

    private static string Text(string id) => Localization.instance.GetText(id) ?? id;
}
