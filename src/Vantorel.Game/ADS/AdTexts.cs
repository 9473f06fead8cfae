namespace Vantorel.Game;

/// <summary>The house ads' texts in the player's language, read from the language table again only when it changes.</summary>
internal sealed class AdTexts
{
    private string? _language;

    public string CloseIn { get; private set; } = "";

    public string RewardIn { get; private set; } = "";

    public string Close { get; private set; } = "";

    public string Skip { get; private set; } = "";

    public string Tagline { get; private set; } = "";

    public string Caption { get; private set; } = "";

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
        Caption = Small(Text("ad.caption"));
        VideoWatch = Small(Text("ad.video_watch"));
        VideoSkipped = Small(Text("ad.video_skipped"));
        VideoEarned = Small(Text("ad.video_earned"));
    }

    private static string Small(string text) => "<size=24>" + text + "</size>";

    private static string Text(string id) => Localization.instance.GetText(id) ?? "";
}
