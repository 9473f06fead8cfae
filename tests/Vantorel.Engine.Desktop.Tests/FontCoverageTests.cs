using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Vantorel.Engine.Desktop.Tests;

public class FontCoverageTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every character of every text the game can show is drawn by the font of its script, found as the game finds
    /// it: the first loadable file the locator offers that has the script's sample. A character the font lacks would
    /// show as a blank. A script without a font on this machine is left out, and said so.
    /// </summary>
    [Fact]
    public void Every_character_of_the_language_table_is_in_the_font_picked_for_its_script()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "language.json")));
        var characters = document.RootElement.EnumerateArray()
            .SelectMany(row => row.EnumerateObject().Where(p => p.Name != "id"))
            .SelectMany(p => p.Value.GetString()!.EnumerateRunes())
            .Where(r => !Rune.IsControl(r))
            .Select(r => r.Value)
            .ToHashSet();
        Assert.NotEmpty(characters);
        foreach (var script in FontScript.All)
        {
            var sample = script.Sample.EnumerateRunes().Select(r => r.Value).ToArray();
            var picked = FontLocator.Candidates(script)
                .Where(file => FontLocator.IsLoadable(file.Path) && File.Exists(file.Path))
                .Select(file => (file.Path, Data: FontFace.Read(file)))
                .Where(font => font.Data is not null)
                .Select(font => (font.Path, Has: FontCmap.Read(font.Data!)))
                .FirstOrDefault(font => sample.All(font.Has.Contains));
            if (picked.Path is null)
            {
                output.WriteLine($"No font for {script.Name} on this machine ({script.Package}); its characters are not checked.");
                continue;
            }
            var missing = characters.Where(c => FontScript.Of(c) == script && !picked.Has.Contains(c)).Order().ToArray();
            Assert.True(missing.Length == 0,
                $"{Path.GetFileName(picked.Path)} ({script.Name}) has no glyph for {string.Join(", ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"))}");
        }
    }
}
