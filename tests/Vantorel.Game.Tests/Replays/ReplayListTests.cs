/*
 * Drives the replay list in a booted game by clicks and keys and checks its rows, its buttons and
 * what it asks to have played. `Boot` replaces the recorder's `watcher` with one that notes the
 * request, so no replay starts. Tests fill a `ReplayShelf` in the harness's data folder first and
 * then call `Open`, which returns once the list has finished reading. The caller of `Boot`
 * disposes the harness.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class ReplayListTests
{
    /// <summary>
    /// The hand-written file names below use this same date, so they sort by time among the files
    /// saved through the shelf.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static (GameHarness H, List<string> Watched) Boot()
    {
        // Filled in by the `configure` callback, which has to run before `Boot` returns because
        // `watcher` is set right after. The recorder's `build` matches the encoded headers;
        // otherwise the good files would be refused too.
        ReplayRecorder recorder = null!;
        var h = GameHarness.Boot(configure: game =>
            recorder = game.Scene.CreateObject("Tools").AddComponent<RoundRecorder>().SceneObject.AddComponent(new ReplayRecorder { build = ReplayRig.Build }));
        var watched = new List<string>();
        recorder.watcher = (path, _) => watched.Add(path);
        return (h, watched);
    }

    private static ReplayListUI Open(GameHarness h)
    {
        h.Click("ReplayListBtn");
        h.Step();
        var list = h.Scene.FindObjectOfType<ReplayListUI>()!;
        // Sleeping gives the reading time and stepping lets the list move on. The limit of 600
        // turns, about three seconds of sleep, makes a file that blocks the reader fail the test
        // instead of hanging it.
        for (var i = 0; list.Reading; i++)
        {
            Assert.True(i < 600, "the replays were never listed");
            Thread.Sleep(5);
            h.Step();
        }
        return list;
    }

    [Fact]
    public void The_list_opens_over_damaged_foreign_and_unreadable_files_and_plays_only_the_good_ones()
    {
        var (h, watched) = Boot();
        using var _ = h;
        var shelf = new ReplayShelf(h.DataDir);
        var header = new ReplayHeader { Build = ReplayRig.Build, StartLevel = 1, Round = 1, Ticks = 1, Arena = 2, Rank = 3, Kills = 4 };
        ReplayTick[] frames = [new(0, ReplayPress.None)];
        var good = ReplayFile.Encode(header, frames, []);
        shelf.Save(good[..^10], Start, 1);
        shelf.Save(ReplayFile.Encode(header with { Build = "older" }, frames, []), Start.AddMinutes(1), 2);
        // The times in these names, 00:02:30 and 00:02:40, put both between the saves at one and
        // three minutes. Newest first, the rows are: 0 good, 1 arena round, 2 and 3 these two, 4
        // the other build, 5 the cut file.
        NotAFile.Make(Path.Combine(shelf.Folder, "20260101-000230-000-1-r9.replay"), NotAFile.Pipe);
        NotAFile.Make(Path.Combine(shelf.Folder, "20260101-000240-000-1-r9.replay"), NotAFile.LinkToZero);
        shelf.Save(ReplayFile.Encode(header with { ArenaRound = true, Arena = 0 }, frames, []), Start.AddMinutes(3), 3);
        var playable = shelf.Save(good, Start.AddMinutes(4), 4);

        var list = Open(h);
        string RowText(int i) => list.rows[i].FindChild("Text")!.GetComponent<TextLabel>()!.Text!;
        var arenas = h.Game.levelScenes;
        Assert.Contains("Normal round, " + ArenaListUI.NameOf(arenas[2]), RowText(0));
        Assert.Contains("Rank 3", RowText(0));
        Assert.Contains("Arena round, " + ArenaListUI.NameOf(arenas[0]), RowText(1));
        foreach (var row in (int[])[2, 3, 4, 5])
        {
            Assert.Contains("Cannot be played", RowText(row));
            // A refused file keeps its row, so the player sees why it is missing from play, but
            // has no button to start it.
            Assert.False(list.rows[row].FindChild("WatchBtn")!.ActiveSelf);
        }

        Assert.True(h.Click(list.rows[0].FindChild("WatchBtn")!));
        Assert.Equal([playable], watched);
    }

    [Fact]
    public void A_party_rounds_replay_is_marked_as_one_and_offers_the_fall_of_each_player_who_fell()
    {
        var (h, _) = Boot();
        using var _h = h;
        var watched = new List<(string Path, int? Fall)>();
        // Replaces the watcher from `Boot`, which drops the second argument, with one that keeps
        // the fall.
        h.Scene.FindObjectOfType<ReplayRecorder>()!.watcher = (path, fall) => watched.Add((path, fall));
        // Three players at cards 1, 3 and 4; the second and third fell.
        var header = new ReplayHeader { Build = ReplayRig.Build, StartLevel = 1, Round = 1, Ticks = 1, Arena = 1, Rank = 2, Kills = 1, Party = PartyStrength.Normal, Others = [new("Bo", 2, 2), new("Cy", 3, 3)], FallTicks = [-1, 0, 0], Seats = [0, 2, 3] };
        var shelf = new ReplayShelf(h.DataDir);
        var single = shelf.Save(ReplayFile.Encode(new ReplayHeader { Build = ReplayRig.Build, StartLevel = 1, Round = 1, Ticks = 1, FallTicks = [0] }, [new(0, ReplayPress.None)], []), Start, 1);
        var party = shelf.Save(ReplayFile.Encode(header, [new(0, ReplayPress.None)], []), Start.AddMinutes(1), 2);
        var list = Open(h);
        var row = list.rows[0];
        Assert.Contains("Party of 3, " + ArenaListUI.NameOf(h.Game.levelScenes[1]), row.FindChild("Text")!.GetComponent<TextLabel>()!.Text!);
        Assert.EndsWith("Kills 1  ·  Fall:", row.FindChild("Text")!.GetComponent<TextLabel>()!.Text!);
        // The buttons go by player, not by card: `FallTicks` has falls at indexes 1 and 2, so
        // Fall2 and Fall3 show. Their captions go by card: seats 2 and 3 count from zero and read
        // P3 and P4.
        Assert.Equal([false, true, true, false], Enumerable.Range(1, 4).Select(n => row.FindChild("Fall" + n)!.ActiveSelf));
        string Caption(int n) => row.FindChild("Fall" + n)!.FindChild("Face")!.FindChild("Caption")!.GetComponent<TextLabel>()!.Text!;
        Assert.Equal(("P3", "P4"), (Caption(2), Caption(3)));
        // The single player's round has its Watch only: its fall is the result screen's.
        Assert.All(Enumerable.Range(1, 4), n => Assert.False(list.rows[1].FindChild("Fall" + n)!.ActiveSelf));

        // Fall3 is captioned P4 but must report 2, the player's index in the round. Watch reports
        // null, meaning no fall was picked.
        Assert.True(h.Click(row.FindChild("Fall3")!));
        Assert.True(h.Click(row.FindChild("WatchBtn")!));
        Assert.True(h.Click(list.rows[1].FindChild("WatchBtn")!));
        Assert.Equal([(party, 2), (party, null), (single, null)], watched);
    }

    [Theory]
    [InlineData("Done")]
    [InlineData("Escape")]
    public void Done_and_Escape_close_the_list_even_over_a_file_that_cannot_be_read(string how)
    {
        var (h, _) = Boot();
        using var _h = h;
        NotAFile.Make(Path.Combine(new ReplayShelf(h.DataDir).Folder, "20260101-000000-000-1-r1.replay"), NotAFile.LinkToRandom);
        var list = Open(h);
        if (how == "Done")
        {
            Assert.True(h.Click(list.closeBtn!));
        }
        else
        {
            h.Scene.Input.SetKey(Key.Escape, true);
        }
        // Setting the key just changes the input state; the list reacts to it, and is destroyed,
        // while the game steps.
        h.Step(2);
        Assert.True(list.IsDestroyed);
        Assert.Null(h.Scene.FindObjectOfType<ReplayListUI>());
    }
}
