/*
 * Reads the header of each saved replay once, when the screen starts, and shows the list through a
 * fixed set of row objects. The page number and a row's position together give the place in the
 * list, for drawing and for a click alike. Paging changes only the page number and redraws, so
 * files that appear or vanish while the screen is open do not alter the list.
 */
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The saved replays, newest first, a page of rows at a time: when, which arena, the rank and the knock-outs, and
/// a button that plays one. A file that cannot be played says so in its row. It closes itself.
/// </summary>
public sealed class ReplayListUI : Behaviour
{
    public SceneObject[] rows = [];
    public SceneObject? emptyText;
    public SceneObject? previousBtn;
    public SceneObject? nextBtn;
    public SceneObject? closeBtn;

    /// <summary>
    /// A null header marks a file that could not be read as a replay; it keeps its place in the
    /// list but cannot be watched.
    /// </summary>
    private readonly List<(string Path, ReplayHeader? Header)> _replays = [];
    private int _page;

    protected override void OnStart()
    {
        var recorder = Scene.FindObjectOfType<ReplayRecorder>();
        foreach (var path in new ReplayShelf(Scene.Device.DataPath).Files())
        {
            _replays.Add((path, ReplayFile.Read(path, recorder?.build).Replay?.Header));
        }
        for (var i = 0; i < rows.Length; i++)
        {
            // Each listener needs its own copy: a lambda captures the loop variable itself, so all
            // would see its final value, rows.Length.
            var index = i;
            rows[i].FindChild("WatchBtn")!.GetComponent<Button>()!.OnClick.AddListener(() => WatchAction(index));
        }
        previousBtn!.GetComponent<Button>()!.OnClick.AddListener(() => PageAction(-1));
        nextBtn!.GetComponent<Button>()!.OnClick.AddListener(() => PageAction(1));
        closeBtn!.GetComponent<Button>()!.OnClick.AddListener(CloseAction);
        Refresh();
    }

    public void WatchAction(int row)
    {
        // With 5 rows, row 3 on page 2 is entry 2 * 5 + 3 = 13. Rows past the end of the list or
        // without a header do nothing.
        var index = _page * rows.Length + row;
        if (index < _replays.Count && _replays[index].Header is not null)
        {
            Scene.FindObjectOfType<ReplayRecorder>()?.Watch(_replays[index].Path);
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
        }
        emptyText!.SetActive(_replays.Count == 0);
        var paged = _replays.Count > rows.Length;
        previousBtn!.SetActive(paged && _page > 0);
        nextBtn!.SetActive(paged && (_page + 1) * rows.Length < _replays.Count);
    }

    private string Describe(ReplayHeader header)
    {
        // ConvertTimeFromUtc throws for a time marked as local, so the kind is set to UTC first;
        // this relabels the value without shifting it.
        var when = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(header.RecordedUtc, DateTimeKind.Utc), Scene.Clock.LocalTimeZone);
        var culture = CultureInfo.CurrentCulture;
        // The arena is stored counting from 0 and shown counting from 1.
        return string.Create(culture,
            $"{when:g}  ·  {Text("replay.arena")} {header.Arena + 1}  ·  {Text("replay.rank")} {header.Rank}  ·  {Text("replay.kills")} {header.Kills}");
    }

    private static string Text(string id) => Localization.instance.GetText(id) ?? id;
}
