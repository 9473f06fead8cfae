namespace Vantorel.Game;

/// <summary>The house ads' texts in the player's language, read from the language table again only when it changes.</summary>
internal sealed class AdTexts
{
    private const float CaptionSize = 24f;

    private string? _language;
    private string _caption = "";
    private float _captionWidth = -1f;
    private string _fittedCaption = "";

    public string CloseIn { get; private set; } = "";

    public string RewardIn { get; private set; } = "";

    public string Close { get; private set; } = "";

    public string Skip { get; private set; } = "";

    public string Tagline { get; private set; } = "";

    /// <summary>The interstitial's caption, its size brought down so that it fits on one line of this many pixels.</summary>
    public string CaptionFitting(float width)
    {
        if (width != _captionWidth)
        {
            _captionWidth = width;
            // Wide scripts (Chinese, Japanese, Korean) take about a full em a character, the others a little over half.
            var ems = 0f;
            foreach (var c in _caption)
            {
                ems += c >= '\u2E80' ? 1f : 0.56f;
            }
            var size = ems > 0f ? MathF.Min(CaptionSize, 0.9f * width / ems) : CaptionSize;
            _fittedCaption = "<size=" + ((int)MathF.Max(14f, size)).ToString(System.Globalization.CultureInfo.InvariantCulture) + ">" + _caption + "</size>";
        }
        return _fittedCaption;
    }

    public string VideoWatch { get; private set; } = "";

    public string VideoSkipped { get; private set; } = "";

    public string VideoEarned { get; private set; } = "";

    public void Refresh(string language)
    {
        if (ReferenceEquals(language, _language))
        {
            return;
        }
        _language = language;
        CloseIn = Text("ad.close_in");
        RewardIn = Text("ad.reward_in");
        Close = Text("ad.close");
        Skip = Text("ad.skip");
        Tagline = "<size=34>" + Text("ad.tagline") + "</size>";
        _caption = Text("ad.caption");
        _captionWidth = -1f;
        VideoWatch = Small(Text("ad.video_watch"));
        VideoSkipped = Small(Text("ad.video_skipped"));
        VideoEarned = Small(Text("ad.video_earned"));
    }

    private static string Small(string text) => "<size=24>" + text + "</size>";

    private static string Text(string id) => Localization.instance.GetText(id) ?? "";
}
