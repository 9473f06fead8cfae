using System.Globalization;
using System.Text.Json;

namespace Vantorel.Engine.Advertising;

/// <summary>
/// What the ad network issued for this game, from "ads.json" in the data folder or from VANTOREL_AD_* environment
/// variables (the environment wins). Never built into the source; what is set nowhere takes a development value.
/// The media key and the client id are secrets: no message here ever contains a value. The house network's cap on
/// interstitials is set here too, so a tester can change it; unset, it keeps the network's own rules, without a word.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    private static readonly Setting[] Settings =
    [
        new("mediaId", "VANTOREL_AD_MEDIA_ID", Form.Number),
        new("mediaKey", "VANTOREL_AD_MEDIA_KEY", Form.Text),
        new("channel", "VANTOREL_AD_CHANNEL", Form.Text),
        new("clientId", "VANTOREL_AD_CLIENT_ID", Form.Text),
        new("bannerId", "VANTOREL_AD_BANNER_ID", Form.Number),
        new("interstitialId", "VANTOREL_AD_INTERSTITIAL_ID", Form.Number),
        new("rewardId", "VANTOREL_AD_REWARD_ID", Form.Number),
        new("interstitialEverySeconds", "VANTOREL_AD_INTERSTITIAL_EVERY_SECONDS", Form.Seconds, Issued: false),
        new("interstitialMinimumRoundSeconds", "VANTOREL_AD_INTERSTITIAL_MINIMUM_ROUND_SECONDS", Form.Seconds, Issued: false),
        new("interstitialAfterRewardedVideo", "VANTOREL_AD_INTERSTITIAL_AFTER_REWARDED_VIDEO", Form.Flag, Issued: false),
    ];

    private static readonly string[] Development =
        ["900000", new string('0', 64), "desktop-dev", "DEVCLIENT000000000", "900001", "900002", "900003", "180", "20", "false"];

    private static readonly int IssuedCount = Settings.Count(s => s.Issued);

    private readonly string[] _values;

    private AdSettings(string[] values) => _values = values;

    public int MediaId => Number(0);

    /// <summary>Secret: never log or show it.</summary>
    public string MediaKey => _values[1];

    public string Channel => _values[2];

    /// <summary>Secret: never log or show it.</summary>
    public string ClientId => _values[3];

    public int BannerId => Number(4);

    public int InterstitialId => Number(5);

    public int RewardId => Number(6);

    /// <summary>At most one interstitial per this many seconds of play, none after a round shorter than the minimum, none after a rewarded video unless allowed.</summary>
    public InterstitialPacing InterstitialPacing => new(Number(7), Number(8), bool.Parse(_values[9]));

    /// <summary>Reads the settings, writing at most one line about them to the log.</summary>
    public static AdSettings Load(string dataFolder, Func<string, string?> environment)
    {
        var values = new string?[Settings.Length];
        var path = Path.Combine(dataFolder, FileName);
        string? problem = null;
        if (File.Exists(path) || Directory.Exists(path))
        {
            problem = ReadFile(path, values);
            if (problem is not null)
            {
                Array.Clear(values);
            }
        }
        var badVariables = new List<string>();
        for (var i = 0; i < Settings.Length; i++)
        {
            var text = environment(Settings[i].Variable);
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }
            if (!Fits(Settings[i].Form, text))
            {
                badVariables.Add(Settings[i].Variable);
                continue;
            }
            values[i] = text;
        }
        var missing = Settings.Where((s, i) => s.Issued && values[i] is null).Select(s => s.Key).ToList();
        Report(path, problem, badVariables, missing);
        return new AdSettings([.. values.Select((v, i) => v ?? Development[i])]);
    }

    private static void Report(string path, string? problem, List<string> badVariables, List<string> missing)
    {
        var developmentPart = missing.Count == 0 ? "" : $" Development values stand in for {string.Join(", ", missing)}.";
        var problems = new List<string>();
        if (problem is not null)
        {
            problems.Add($"{path} could not be used ({problem}) and was ignored");
        }
        if (badVariables.Count > 0)
        {
            problems.Add($"{string.Join(", ", badVariables)} do not hold what they should (a whole number, a number of seconds from 0, or true or false) and were ignored");
        }
        if (problems.Count > 0)
        {
            Log.Warning($"Advertising settings: {string.Join("; ", problems)}.{developmentPart}");
        }
        else if (missing.Count == IssuedCount)
        {
            Log.Info($"No advertising settings ({path} or VANTOREL_AD_* variables): house ads run with development placements.");
        }
        else if (missing.Count > 0)
        {
            Log.Info($"Some advertising settings are not set.{developmentPart}");
        }
    }

    /// <summary>Fills the values the file sets; the reason when the file cannot be used.</summary>
    private static string? ReadFile(string path, string?[] values)
    {
        try
        {
            var bytes = JsonFileBytes.Read(path);
            if (bytes.Length == 0)
            {
                return "it is empty";
            }
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it does not hold a JSON object";
            }
            for (var i = 0; i < Settings.Length; i++)
            {
                if (!document.RootElement.TryGetProperty(Settings[i].Key, out var element) || element.ValueKind == JsonValueKind.Null)
                {
                    continue;
                }
                var form = Settings[i].Form;
                var text = element.ValueKind switch
                {
                    JsonValueKind.String => element.GetString(),
                    JsonValueKind.Number when form is Form.Number or Form.Seconds => element.GetRawText(),
                    JsonValueKind.True or JsonValueKind.False when form == Form.Flag => element.GetRawText(),
                    _ => null,
                };
                if (text is null || !Fits(form, text))
                {
                    var expected = form switch
                    {
                        Form.Number => "a whole number",
                        Form.Seconds => "a whole number of seconds from 0",
                        Form.Flag => "true or false",
                        _ => "a text",
                    };
                    return $"\"{Settings[i].Key}\" is not {expected}";
                }
                values[i] = form == Form.Flag ? text.ToLowerInvariant() : text;
            }
            return null;
        }
        catch (JsonException e)
        {
            // Only the position: the parser's message may quote the content, and the content holds secrets.
            return $"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (InvalidOperationException)
        {
            // A text that is not UTF-8, or a lone surrogate: again only where, never what.
            return "a text in it is not valid UTF-8";
        }
        catch (NotRegularFileException e)
        {
            return $"it is {e.Kind}, not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static bool Fits(Form form, string text) => form switch
    {
        Form.Number => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        Form.Seconds => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _),
        Form.Flag => bool.TryParse(text, out _),
        _ => true,
    };

    private int Number(int index) => int.Parse(_values[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private enum Form
    {
        Text,
        Number,
        Seconds,
        Flag,
    }

    /// <param name="Issued">Issued by the ad network for this game; one left unset is said, as the game then runs on a development value.</param>
    private readonly record struct Setting(string Key, string Variable, Form Form, bool Issued = true);
}
