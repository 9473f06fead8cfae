/*
 * Checks which language tag SystemLanguage.FromEnvironment derives from environment variables,
 * read through a lookup delegate, and when it falls back to the culture name passed second.
 */
namespace Vantorel.Engine.Tests;

public class SystemLanguageTests
{
    [Theory]
    [InlineData("zh_CN:en_US", "fr_FR.UTF-8", null, null, "zh-CN")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "ja_JP.UTF-8", "fr-FR")]
    [InlineData("", "", "de_DE.UTF-8", "ja_JP.UTF-8", "de-DE")]
    [InlineData(null, "C", "POSIX", "th_TH.UTF-8", "th-TH")]
    [InlineData(null, null, null, "sr_RS.UTF-8@latin", "sr-RS")]
    [InlineData(null, "C.UTF-8", null, null, "ko-KR")]
    [InlineData(null, null, null, null, "ko-KR")]
    public void The_first_set_variable_wins_and_C_means_unset(string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // Indexing a dictionary throws on a missing key, so a lookup of any name but these four
        // fails the test, while a null value stands for an unset variable.
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => env[name], "ko-KR"));
    }

    [Fact]
    public void The_invariant_culture_reads_as_English() =>
        Assert.Equal("en", SystemLanguage.FromEnvironment(_ => null, ""));
}
