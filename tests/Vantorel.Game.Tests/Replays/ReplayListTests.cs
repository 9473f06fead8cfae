using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class ReplayListTests
{
    [Fact]
    public void The_list_opens_over_damaged_and_foreign_files_and_plays_only_the_good_ones()
    {
        ReplayRecorder recorder = null!;
        using var h = GameHarness.Boot(configure: game =>
            recorder = game.Scene.CreateObject("Tools").AddComponent<RoundRecorder>().SceneObject.AddComponent(new ReplayRecorder { build = ReplayRig.Build }));
        var watched = new List<string>();
        recorder.watcher = (path, _) => watched.Add(path);
        var shelf = new ReplayShelf(h.DataDir);
        var header = new ReplayHeader { Build = ReplayRig.Build, StartLevel = 1, Round = 1, Ticks = 1, Arena = 2, Rank = 3, Kills = 4 };
        ReplayTick[] frames = [new(0, ReplayPress.None)];
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var good = ReplayFile.Encode(header, frames, []);
        shelf.Save(good[..^10], start, 1);
        shelf.Save(ReplayFile.Encode(header with { Build = "older" }, frames, []), start.AddMinutes(1), 2);
        var playable = shelf.Save(good, start.AddMinutes(2), 3);

        h.Click("ReplayListBtn");
        h.Step();
        var list = h.Scene.FindObjectOfType<ReplayListUI>()!;
        string RowText(int i) => list.rows[i].FindChild("Text")!.GetComponent<TextLabel>()!.Text!;
        Assert.Contains("Rank 3", RowText(0));
        Assert.Contains("Arena 3", RowText(0));
        Assert.Contains("Cannot be played", RowText(1));
        Assert.Contains("Cannot be played", RowText(2));
        Assert.False(list.rows[3].ActiveSelf);
        Assert.False(list.rows[1].FindChild("WatchBtn")!.ActiveSelf);

        Assert.True(h.Click(list.rows[0].FindChild("WatchBtn")!));
        Assert.Equal([playable], watched);
    }
}
