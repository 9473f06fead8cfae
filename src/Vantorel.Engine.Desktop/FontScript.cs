namespace Vantorel.Engine.Desktop;

/// <summary>A writing system that gets a font of its own: which code points it owns and characters a font must have to serve it.</summary>
/// <param name="Shaped">Whether its text is shaped: its letters take marks that must be placed by the font's own rules.</param>
internal sealed record FontScript(string Name, string Language, string[] WrittenLanguages, string Sample, string Package, Func<int, bool> Owns, bool Shaped = false)
{
    public static readonly FontScript Latin = new("Latin and Cyrillic", "en", [], "AaZzÉéßБбЖжЯя", "fonts-noto-core", static _ => true);

    public static readonly FontScript Han = new("Chinese and Japanese", "zh-cn", ["zh", "ja"], "通知消息铂钻师級あアン", "fonts-droid-fallback",
        static c => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF && !(c is >= 0x3130 and <= 0x318F));

    public static readonly FontScript Hangul = new("Korean", "ko", ["ko"], "한글리그", "fonts-nanum",
        static c => c is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF);

    public static readonly FontScript Thai = new("Thai", "th", ["th"], "กขคั้ี", "fonts-noto-core", static c => c is >= 0x0E00 and <= 0x0E7F, Shaped: true);

    /// <summary>Whether a language code such as "zh-CN" or "th" is written in this script (besides Latin digits and signs).</summary>
    public bool Writes(string language)
    {
        foreach (var written in WrittenLanguages)
        {
            if (language.Equals(written, StringComparison.OrdinalIgnoreCase)
                || (language.StartsWith(written, StringComparison.OrdinalIgnoreCase) && language.Length > written.Length && language[written.Length] is '-' or '_'))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Scripts in the order a code point is tried; Latin, owning everything else, comes last.</summary>
    public static readonly FontScript[] All = [Thai, Hangul, Han, Latin];

    /// <summary>The script whose font draws a code point.</summary>
    public static FontScript Of(int codePoint)
    {
        foreach (var script in All)
        {
            if (script.Owns(codePoint))
            {
                return script;
            }
        }
        return Latin;
    }
}
