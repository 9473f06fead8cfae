/*
 * Checks how AdSettings.Load combines a JSON file with environment values, and what it logs on the
 * way. The Load helper writes the file and passes a dictionary as the environment, so the
 * process's own variables play no part; All and Cap flatten the result into tuples to compare.
 * LogRecorder collects the engine log, from which SettingsLines picks the lines about settings.
 * Tests of bad content first load from the empty folder to learn the defaults, then look only at
 * lines logged after that.
 */
using Vantorel.Engine.Advertising;

namespace Vantorel.Engine.Tests.Advertising;

[Collection("engine log")]
public sealed class AdSettingsTests : IDisposable
{
    private const string Key = "K3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK";
    private const string Client = "CL1ENTCL1ENTCL1ENT";

    private readonly string _folder = Directory.CreateTempSubdirectory("vantorel-adsettings-").FullName;
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The first letter is left out of the search, so the case-sensitive match finds the phrase
    /// with a capital or a small a.
    /// </summary>
    private List<(LogKind Kind, string Message)> SettingsLines() =>
        [.. _log.Lines.Where(l => l.Message.Contains("dvertising settings", StringComparison.Ordinal))];

    private AdSettings Load(string? json, Dictionary<string, string>? environment = null)
    {
        // Null writes nothing, but a file from an earlier call in the same test stays in the
        // folder and is read again.
        if (json is not null)
        {
            File.WriteAllText(Path.Combine(_folder, AdSettings.FileName), json);
        }
        // A name not in the dictionary gives null, as an unset environment variable does.
        return AdSettings.Load(_folder, name => environment?.GetValueOrDefault(name));
    }

    private static (int, string, string, string, int, int, int) All(AdSettings s) =>
        (s.MediaId, s.MediaKey, s.Channel, s.ClientId, s.BannerId, s.InterstitialId, s.RewardId);

    [Fact]
    public void File_sets_every_value_quietly()
    {
        var settings = Load($$"""{"mediaId": 77, "mediaKey": "{{Key}}", "channel": "itch", "clientId": "{{Client}}", "bannerId": "1", "interstitialId": 2, "rewardId": 3}""");
        // The banner's id was written as the text "1" and still arrives as a number.
        Assert.Equal((77, Key, "itch", Client, 1, 2, 3), All(settings));
        Assert.Empty(SettingsLines());
    }

    [Fact]
    public void Environment_wins_over_the_file()
    {
        var settings = Load("""{"mediaId": 77, "channel": "itch"}""", new()
        {
            ["VANTOREL_AD_MEDIA_ID"] = "88",
            ["VANTOREL_AD_MEDIA_KEY"] = Key,
            ["VANTOREL_AD_CHANNEL"] = "steam",
            ["VANTOREL_AD_CLIENT_ID"] = Client,
            ["VANTOREL_AD_BANNER_ID"] = "4",
            ["VANTOREL_AD_INTERSTITIAL_ID"] = "5",
            ["VANTOREL_AD_REWARD_ID"] = "6",
        });
        // The file's 77 and "itch" both lose to the environment; the other values come from the
        // environment alone.
        Assert.Equal((88, Key, "steam", Client, 4, 5, 6), All(settings));
    }

    [Fact]
    public void Nothing_set_runs_development_placements_and_says_so_once()
    {
        var development = All(Load(null));
        var line = Assert.Single(SettingsLines());
        Assert.Equal(LogKind.Info, line.Kind);
        Assert.Contains("development placements", line.Message, StringComparison.Ordinal);
        Assert.Equal(development, All(Load("{}")));
    }

    [Theory]
    [InlineData("{\"mediaKey\": K3y")]
    [InlineData("[1, 2]")]
    [InlineData("{\"mediaId\": \"seven\"}")]
    [InlineData("{\"mediaId\": 1.5}")]
    [InlineData("{\"clientId\": 18}")]
    [InlineData("{\"interstitialEverySeconds\": -5}")]
    [InlineData("{\"interstitialMinimumRoundSeconds\": 2.5}")]
    [InlineData("{\"interstitialAfterRewardedVideo\": \"often\"}")]
    public void Malformed_file_gives_one_warning_and_the_defaults(string json)
    {
        // With no file yet, this load gives the defaults. It logs a line itself, which is why the
        // count is taken after it.
        var development = All(AdSettings.Load(_folder, _ => null));
        var before = SettingsLines().Count;

        var settings = Load(json);

        Assert.Equal(development, All(settings));
        var line = Assert.Single(SettingsLines().Skip(before));
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains(AdSettings.FileName, line.Message, StringComparison.Ordinal);
        // The first case has this piece of a key where a JSON value belongs; the warning must not
        // quote it.
        Assert.DoesNotContain("K3y", line.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string> NotAFileKinds => NotAFile.Kinds;

    [Theory]
    [MemberData(nameof(NotAFileKinds))]
    public async Task A_pipe_device_or_folder_in_place_of_the_file_gives_one_warning_at_once(string kind)
    {
        var development = All(AdSettings.Load(_folder, _ => null));
        var before = SettingsLines().Count;
        NotAFile.Make(Path.Combine(_folder, AdSettings.FileName), kind);

        // Opening or reading a pipe that nobody writes to can block for good, so the load runs on
        // another thread and the wait fails after five seconds.
        var settings = await Task.Run(() => AdSettings.Load(_folder, _ => null)).WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal(development, All(settings));
        var line = Assert.Single(SettingsLines().Skip(before));
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains("not a regular file", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Variable_that_is_not_a_number_is_ignored_with_a_warning()
    {
        var settings = Load("""{"mediaId": 77}""", new() { ["VANTOREL_AD_MEDIA_ID"] = "lots" });
        // A bad variable counts as unset: the file's value stands, not the default.
        Assert.Equal(77, settings.MediaId);
        var line = Assert.Single(SettingsLines());
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains("VANTOREL_AD_MEDIA_ID", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Secrets_stay_out_of_every_line()
    {
        // The "x" makes this load warn while both secrets are in the file; the next file is well
        // formed but lacks the ids, and gives a line too.
        Load($$"""{"mediaKey": "{{Key}}", "clientId": "{{Client}}", "mediaId": "x"}""");
        Load($$"""{"mediaKey": "{{Key}}", "clientId": "{{Client}}"}""");
        Assert.Equal(2, SettingsLines().Count);
        // Searches the whole engine log, not only the lines about settings.
        Assert.All(_log.Lines, l => Assert.DoesNotContain(Key, l.Message, StringComparison.Ordinal));
        Assert.All(_log.Lines, l => Assert.DoesNotContain(Client, l.Message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x63, 0x68, 0x61, 0x6E, 0x6E, 0x65, 0x6C, 0x22, 0x3A, 0x22, 0x63, 0x61, 0x66, 0xE9, 0x22, 0x7D })]
    [InlineData(new byte[] { 0x7B, 0x22, 0x63, 0x68, 0x61, 0x6E, 0x6E, 0x65, 0x6C, 0x22, 0x3A, 0x22, 0x5C, 0x75, 0x44, 0x38, 0x30, 0x30, 0x22, 0x7D })]
    public void Bytes_that_are_not_text_give_one_warning_and_the_defaults(byte[] content)
    {
        // {"channel":"caf\xE9"} and {"channel":"\uD800"}: a byte that is not UTF-8, a lone surrogate.
        var development = All(AdSettings.Load(_folder, _ => null));
        var before = SettingsLines().Count;
        // The Load helper could not write the first case: WriteAllText encodes its string as valid
        // UTF-8, which never holds a lone 0xE9.
        File.WriteAllBytes(Path.Combine(_folder, AdSettings.FileName), content);

        var settings = AdSettings.Load(_folder, _ => null);

        Assert.Equal(development, All(settings));
        Assert.Equal(LogKind.Warning, Assert.Single(SettingsLines().Skip(before)).Kind);
    }

    private static (int, int, bool) Cap(AdSettings s) =>
        (s.InterstitialPacing.MinimumPlaySeconds, s.InterstitialPacing.MinimumRoundSeconds, s.InterstitialPacing.AfterRewardedVideo);

    [Fact]
    public void The_interstitial_cap_is_the_networks_unless_the_file_or_the_environment_sets_it()
    {
        // By default 180 s of play between interstitials, none after a round under 20 s, and none
        // in the break after a watched rewarded video.
        Assert.Equal((180, 20, false), Cap(Load(null)));
        Assert.DoesNotContain(SettingsLines(), l => l.Message.Contains("interstitial", StringComparison.Ordinal));
        // Zero is a valid minimum, here given as text, while a negative number spoils the file.
        Assert.Equal((60, 0, true), Cap(Load("""{"interstitialEverySeconds": 60, "interstitialMinimumRoundSeconds": "0", "interstitialAfterRewardedVideo": true}""")));
        // The file written just above is still there: the 0 comes from it, while the environment
        // overrides its 60 and its true.
        Assert.Equal((30, 0, false), Cap(Load(null, new()
        {
            ["VANTOREL_AD_INTERSTITIAL_EVERY_SECONDS"] = "30",
            ["VANTOREL_AD_INTERSTITIAL_AFTER_REWARDED_VIDEO"] = "False",
        })));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The mark is written as raw bytes because WriteAllText adds none by default.
        File.WriteAllBytes(Path.Combine(_folder, AdSettings.FileName), [0xEF, 0xBB, 0xBF, .. "{\"channel\": \"itch\"}"u8]);
        Assert.Equal("itch", AdSettings.Load(_folder, _ => null).Channel);
    }
}
