using Microsoft.Extensions.Time.Testing;

namespace Vantorel.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantorel-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_dir, "nested", "preferences.json");

    public void Dispose()
    {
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
    public void Delete_all_empties_the_store_on_disk()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.Flush();
        store.DeleteAll();
        store.Flush();
        Assert.False(new PreferenceStore(FilePath).HasKey("a"));
    }
}
