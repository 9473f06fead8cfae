namespace Vantorel.Engine.Desktop.Tests;

/// <summary>Thai through the shaper, in the Thai fonts of Debian and the one the game ships.</summary>
public sealed class TextShapingTests
{
    /// <summary>Each font loaded whole, and as a font too large for that is: with the glyphs its characters shape to.</summary>
    public static TheoryData<string, bool> ThaiFonts => new()
    {
        { "/usr/share/fonts/truetype/tlwg/Loma-Bold.ttf", true },
        { "/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf", true },
        { "/usr/share/fonts/truetype/tlwg/Loma-Bold.ttf", false },
        { "/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf", false },
    };

    private static FontFace Load(string path, string text, bool whole) =>
        FontFace.Load(new FontFile(path), text.EnumerateRunes().Select(r => r.Value).ToHashSet(), shaped: true, mostGlyphs: whole ? FontFace.MostShapedGlyphs : 10)!;

    /// <summary>Top and bottom of a shaped glyph's ink, in atlas pixels from the top of the line.</summary>
    private static (float Top, float Bottom) Ink(FontFace face, ShapedGlyph glyph)
    {
        Assert.True(face.TryShapedGlyph(glyph.GlyphId, out var index));
        var ink = face.Ink(index);
        return (ink.Y + glyph.OffsetY, ink.Y + glyph.OffsetY + ink.Height);
    }

    /// <summary>The ink of a cluster's marks (the glyphs that take no room), highest first.</summary>
    private static (float Top, float Bottom)[] Marks(FontFace face, string cluster) =>
        [.. face.Shaper!.Shape(cluster).Where(g => g.Advance == 0).Select(g => Ink(face, g)).OrderBy(ink => ink.Top)];

    [Theory]
    [MemberData(nameof(ThaiFonts))]
    public void A_tone_mark_clears_an_upper_vowel_and_sits_lower_on_a_bare_letter(string path, bool whole)
    {
        using var face = Load(path, "ปุ่ปิ่", whole);
        Assert.All(face.Shaper!.Shape("ปุ่ปิ่"), glyph => Assert.True(face.HoldsShapedGlyph(glyph.GlyphId)));
        var toneOnBare = Marks(face, "ปุ่")[0];
        var (toneOnVowel, vowel) = Marks(face, "ปิ่") is [var first, var second] ? (first, second) : throw new InvalidOperationException("two marks");

        Assert.True(toneOnVowel.Bottom <= vowel.Top + 1, $"the tone mark ({toneOnVowel}) runs into the vowel under it ({vowel})");
        Assert.True(toneOnBare.Top > toneOnVowel.Top, $"the tone mark on a bare letter ({toneOnBare}) is not lower than over a vowel ({toneOnVowel})");
    }

    [Theory]
    [MemberData(nameof(ThaiFonts))]
    public void Letters_keep_their_own_advances_and_marks_take_none(string path, bool whole)
    {
        const string text = "กขปมทคุณที่";
        using var face = Load(path, text, whole);
        var shaped = face.Shaper!.Shape(text);

        var measured = text.EnumerateRunes().Sum(r => face.TryGlyph(r.Value, out var i) ? face.Advance(i, r) : float.NaN);
        Assert.Equal(measured, shaped.Sum(g => g.Advance));
        Assert.Equal(text.Length, shaped[^1].End);
        Assert.All(shaped.Zip(shaped.Skip(1)), pair => Assert.True(pair.First.End <= pair.Second.End));
    }

    [Fact]
    public void The_walk_draws_shaped_thai_between_unshaped_latin_and_counts_whole_clusters()
    {
        using var fonts = new FontSet("aปุ่มb", "th");
        var walked = new List<(int Offset, float X, float PenX)>();
        var walk = new GlyphWalk(fonts, "aปุ่มb", FontFace.LoadSize);
        while (walk.MoveNext())
        {
            Assert.NotNull(walk.Face);
            walked.Add((walk.Offset, walk.X, walk.PenX));
        }

        Assert.Equal([1, 4, 4, 4, 5, 6], walked.Select(w => w.Offset));
        Assert.NotNull(fonts.FaceOf(FontScript.Thai)?.Shaper);
        // The marks take no room: the pen moves only for a, the two letters and b.
        Assert.Equal(walked[^1].PenX - walked[^1].X + walked[^2].PenX, walked[^1].PenX);
        Assert.Equal(walked[1].PenX, walked[2].PenX);
        Assert.Equal(walked[1].PenX, walked[3].PenX);
    }
}
