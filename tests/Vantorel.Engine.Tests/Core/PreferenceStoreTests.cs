using Microsoft.Extensions.Time.Testing;

namespace Vantorel.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantorel-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_dir, "nested", "preferences.json");

    public void Dispose()
    {
        if (File.Exists(FilePath))
        {
            File.SetAttributes(FilePath, FileAttributes.Normal);
        }
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("playerName", "")]
    [InlineData("名字 🚗", "  Zoë \"quoted\" \\ \n tab\t end  ")]
    [InlineData("k", "ก้าวไปข้างหน้า")]
    public void Keys_and_values_survive_a_restart_unchanged(string key, string value)
    {
        var store = new PreferenceStore(FilePath);
        store.SetString(key, value);
        store.SetInt("n", -7);
        Assert.True(store.Flush());
        var reopened = new PreferenceStore(FilePath);
        Assert.Equal(value, reopened.GetString(key, "default"));
        Assert.Equal(-7, reopened.GetInt("n"));
        Assert.Equal(5, reopened.GetInt("missing", 5));
    }

    [Fact]
    public void A_flushed_value_is_on_disk_and_a_half_written_temporary_file_does_no_harm()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("playerCarLevel", 12);
        store.Flush();
        // What a kill in the middle of the next write leaves behind.
        File.WriteAllText(FilePath + ".tmp", "{\"Ints\":{\"playerCarLe");
        Assert.Equal(12, new PreferenceStore(FilePath).GetInt("playerCarLevel"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_later_saves_work()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, [0xFF, 0x00, 0x7B]);
        PreferenceStore store;
        using (var log = new LogRecorder())
        {
            store = new PreferenceStore(FilePath, new FakeTimeProvider(new DateTimeOffset(2025, 3, 7, 18, 4, 9, TimeSpan.Zero)));
            Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains(store.MovedAsideTo!, StringComparison.Ordinal));
        }
        Assert.False(store.HasKey("anything"));
        Assert.Equal(FilePath + ".damaged-20250307-180409", store.MovedAsideTo);
        Assert.Equal([0xFF, 0x00, 0x7B], File.ReadAllBytes(store.MovedAsideTo!));
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void While_saving_fails_it_is_tried_again_once_a_second_not_every_frame()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var clock = new FakeTimeProvider();
        var store = new PreferenceStore(Path.Combine(blocker, "preferences.json"), clock);
        store.SetInt("a", 1);
        Assert.False(store.Flush());
        File.Delete(blocker); // saving would work from here on
        clock.Advance(TimeSpan.FromSeconds(0.9));
        Assert.False(store.Flush());
        Assert.False(Directory.Exists(blocker), "no write was tried within the second");
        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferenceStore(Path.Combine(blocker, "preferences.json")).GetInt("a"));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void A_failed_write_is_reported_and_kept_pending()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var store = new PreferenceStore(Path.Combine(blocker, "preferences.json"));
        store.SetInt("a", 1);
        using (var log = new LogRecorder())
        {
            Assert.False(store.Flush());
            Assert.False(store.Flush());
            Assert.Single(log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains(blocker, StringComparison.Ordinal));
        }
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_read_only_file_is_read_and_never_replaced_and_that_is_said()
    {
        WriteFile("""{"Ints":{"killCount":500,"level":NaN},"Strings":{}}""");
        File.SetAttributes(FilePath, FileAttributes.ReadOnly);
        var before = File.ReadAllBytes(FilePath);
        PreferenceStore store;
        using (var log = new LogRecorder())
        {
            store = new PreferenceStore(FilePath);
            store.ReportCorrection("a value put right");
            var lines = log.Lines.Where(l => l.Message.Contains(FilePath, StringComparison.Ordinal)).Select(l => l.Message).ToList();
            Assert.Equal(3, lines.Count);
            Assert.Contains("read-only", lines[0], StringComparison.Ordinal);
            // Never written, so never copied aside: a copy at every start would pile up.
            Assert.All(lines.Skip(1), l => Assert.Contains("left as it is", l, StringComparison.Ordinal));
        }
        Assert.Null(store.MovedAsideTo);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!));
        Assert.Equal(500, store.GetInt("killCount"));
        store.SetInt("killCount", 501);
        Assert.False(store.Flush());
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.True(new FileInfo(FilePath).IsReadOnly);
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.Flush();
        store.DeleteAll();
        store.Flush();
        Assert.False(new PreferenceStore(FilePath).HasKey("a"));
    }

    private void WriteFile(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (json.StartsWith(Utf16Le, StringComparison.Ordinal) || json.StartsWith(Utf16Be, StringComparison.Ordinal))
        {
            var encoding = json.StartsWith(Utf16Le, StringComparison.Ordinal) ? System.Text.Encoding.Unicode : System.Text.Encoding.BigEndianUnicode;
            File.WriteAllBytes(FilePath, encoding.GetBytes(json[Utf16Le.Length..]));
            return;
        }
        // "<E9>" stands for that single byte, which is not UTF-8 on its own.
        var parts = json.Split("<E9>").Select(System.Text.Encoding.UTF8.GetBytes);
        File.WriteAllBytes(FilePath, [.. parts.Aggregate((a, b) => [.. a, 0xE9, .. b])]);
    }

    // Written in that encoding, as Windows editors save "Unicode" text; a byte-order mark only where the text has one.
    private const string Utf16Le = "<UTF-16LE>";
    private const string Utf16Be = "<UTF-16BE>";

    private const string Rest = "\"killCount\":500},\"Strings\":{\"playerName\":\"Ana\"}}";

    /// <summary>Hostile files: each holds a kill count of 500 and the name Ana, which must survive, and one part that cannot be read.</summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { $$"""{"Ints":{"playerCarLevel":NaN,{{Rest}}""", "playerCarLevel" },
        { $$"""{"Ints":{"playerCarLevel":Infinity,{{Rest}}""", "playerCarLevel" },
        { $$"""{"Ints":{"playerCarLevel":-Infinity,{{Rest}}""", "playerCarLevel" },
        { $$"""{"Ints":{"playerCarLevel":1e400,{{Rest}}""", "playerCarLevel" },
        { $$"""{"Ints":{"playerCarLevel":{{new string('[', 100_000)}}1{{new string(']', 100_000)}},{{Rest}}""", "playerCarLevel" },
        { $$"""{"Deep":{{new string('{', 5_000)}}{{new string('}', 5_000)}},"Ints":{{{Rest}}""", "Deep" },
        { $$"""{"Ints":{playerCarLevel:3,{{Rest}}""", "unreadable text (line 1)" },
        { $$"""{"Ints":{"playerCarLevel":--3,{{Rest}}""", "playerCarLevel" },
        { $$"""{"Ints":{{{Rest}} and then some bytes""", "text after the end of the object (line 1)" },
        { "{\"Ints\":{" + Rest + "{\"Ints\":{\"playerCarLevel\":9}}", "text after the end of the object" },
        { "{\"Ints\":{\"killCount\":3," + Rest[..^1] + ",\"Ints\":{\"KILLCOUNT\":500}}", "\"KILLCOUNT\" appears more than once" },
        { $$"""{"Ints":{{{Rest[..^2]}}""", "the file ends early" },
        { $$"""{"Ints":{{{Rest[..^1]}}""", "the file ends early" },
        { Utf16Le + "\uFEFF{\"Ints\":{" + Rest, "UTF-16" },
        { $$"""{{Utf16Be}}{"Ints":{{{Rest}}""", "UTF-16" },
    };

    [Theory]
    [InlineData("""{"Ints":{"playerCarLevel":5.5,"killCount":500},"Strings":{"playerName":"Ana"}}""", "playerCarLevel")]
    [InlineData("""{"Ints":{"playerCarLevel":2147483648,"killCount":500},"Strings":{"playerName":"Ana"}}""", "playerCarLevel")]
    [InlineData("""{"Ints":{"playerCarLevel":"high","killCount":500},"Strings":{"playerName":"Ana"}}""", "playerCarLevel")]
    [InlineData("""{"Ints":{"playerCarLevel":null,"killCount":500},"Strings":{"playerName":"Ana"}}""", "playerCarLevel")]
    [InlineData("""{"Ints":{"killCount":500},"Strings":{"playerName":"Ana","uid":"\uD800"}}""", "uid")]
    [InlineData("""{"Ints":{"killCount":500},"Strings":{"playerName":"Ana","uid":"caf<E9>"}}""", "uid")]
    [InlineData("""{"Ints":{"killCount":500},"Strings":{"playerName":"Ana","uid":7}}""", "uid")]
    [InlineData("""{"Ints":{"killCount":500},"Strings":{"playerName":"Ana"},"Extra":{"a":1}}""", "Extra")]
    [MemberData(nameof(HostileFiles))]
    public void One_bad_value_costs_only_itself_and_the_file_is_kept_aside(string json, string dropped)
    {
        WriteFile(json);
        PreferenceStore store;
        using (var log = new LogRecorder())
        {
            store = new PreferenceStore(FilePath);
            var line = Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains(FilePath, StringComparison.Ordinal));
            Assert.Contains(dropped, line.Message, StringComparison.Ordinal);
        }
        Assert.Equal(500, store.GetInt("killCount"));
        Assert.Equal("Ana", store.GetString("playerName"));
        Assert.Equal(1, store.GetInt("playerCarLevel", 1));
        Assert.Equal(File.ReadAllBytes(store.MovedAsideTo!), File.ReadAllBytes(FilePath));
        Assert.True(store.Flush());
        Assert.Equal(500, new PreferenceStore(FilePath).GetInt("killCount"));
    }

    [Theory]
    [InlineData("""{"ints":{"playerCarLevel":7,"killCount":500},"strings":{"playerName":"Ana"}}""", true)]
    [InlineData("""{"Ints":{"playerCarLevel":"7","killCount":500},"Strings":{"playerName":"Ana"}}""", true)]
    [InlineData("""﻿{"Ints":{"playerCarLevel":7,"killCount":500},"Strings":{"playerName":"Ana"}}""", false)]
    [InlineData("""{"Ints":{"PlayerCarLevel":7,"KILLCOUNT":500},"Strings":{"playername":"Ana"}}""", false)]
    [InlineData("""{"Ints":{"playerCarLevel":7.0,"killCount":5e2},"Strings":{"playerName":"Ana"}}""", false)]
    [InlineData("""{"Ints":{"playerCarLevel":0.07E2,"killCount":500E0,},"Strings":{"playerName":"Ana"},}""", false)]
    [InlineData("{\"Ints\":{\"playerCarLevel\":7, /* last */ \"killCount\":500}, // the name\n\"Strings\":{\"playerName\":\"Ana\"}}", false)]
    public void Keys_in_another_case_numbers_as_text_and_a_byte_order_mark_are_read(string json, bool keptAside)
    {
        WriteFile(json);
        var store = new PreferenceStore(FilePath);
        Assert.Equal((7, 500, "Ana"), (store.GetInt("playerCarLevel"), store.GetInt("killCount"), store.GetString("playerName")));
        Assert.Equal(keptAside, store.MovedAsideTo is not null);
    }

    [Fact]
    public void A_file_of_a_hundred_thousand_bad_parts_is_said_in_one_short_line()
    {
        WriteFile("{\"Ints\":{\"killCount\":500," + string.Concat(Enumerable.Range(0, 50_000).Select(i => $"x,\n\"k{i}\":NaN,")) + "}}");
        using var log = new LogRecorder();
        var store = new PreferenceStore(FilePath);
        Assert.Equal(500, store.GetInt("killCount"));
        var line = Assert.Single(log.Lines, l => l.Message.Contains(FilePath, StringComparison.Ordinal)).Message;
        Assert.InRange(line.Length, 1, 3000);
        Assert.Contains("more", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_string_is_cut_when_read_and_the_store_still_saves()
    {
        WriteFile($$$"""{"Ints":{"killCount":3},"Strings":{"playerName":"{{{new string('x', 3_000_000)}}}"}}""");
        var store = new PreferenceStore(FilePath);
        Assert.Equal(PreferenceStore.MaxStringLength, store.GetString("playerName").Length);
        Assert.Equal(3, store.GetInt("killCount"));
        Assert.True(store.Flush());
        Assert.True(new FileInfo(FilePath).Length < 10_000);
    }

    [Fact]
    public async Task Two_writers_on_one_file_never_leave_it_empty_or_half_written()
    {
        var stores = new[] { new PreferenceStore(FilePath), new PreferenceStore(FilePath) };
        using var stop = new CancellationTokenSource();
        var bad = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    if (File.Exists(FilePath) && System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath)) is null)
                    {
                        bad++;
                    }
                }
                catch (System.Text.Json.JsonException)
                {
                    bad++;
                }
                catch (IOException)
                {
                }
            }
        });
        Parallel.For(0, 2, w =>
        {
            for (var i = 0; i < 300; i++)
            {
                stores[w].SetInt("n", i);
                Assert.True(stores[w].Flush());
            }
        });
        await stop.CancelAsync();
        await reader;
        Assert.Equal(0, bad);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp"));
    }

    public static TheoryData<string> NotAFileKinds => NotAFile.Kinds;

    [Theory]
    [MemberData(nameof(NotAFileKinds))]
    public async Task A_pipe_device_or_folder_in_place_of_the_file_neither_blocks_the_start_nor_is_read(string kind)
    {
        NotAFile.Make(FilePath, kind);
        PreferenceStore store;
        using (var log = new LogRecorder())
        {
            store = await Task.Run(() => new PreferenceStore(FilePath)).WaitAsync(TimeSpan.FromSeconds(10));
            var line = Assert.Single(log.Lines, l => l.Message.Contains(FilePath, StringComparison.Ordinal));
            Assert.Equal(LogKind.Warning, line.Kind);
            Assert.Contains("not a regular file", line.Message, StringComparison.Ordinal);
        }
        // The entry itself is kept aside, whatever it is; a folder keeps what it held.
        Assert.NotNull(store.MovedAsideTo);
        Assert.True(Path.Exists(store.MovedAsideTo) || new FileInfo(store.MovedAsideTo).LinkTarget is not null);
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_linked_file_is_written_through_the_link()
    {
        var target = Path.Combine(_dir, "elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(target, """{"Ints":{"a":1},"Strings":{}}""");
        File.CreateSymbolicLink(FilePath, target);
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 2);
        Assert.True(store.Flush());
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2, new PreferenceStore(target).GetInt("a"));
    }
}
