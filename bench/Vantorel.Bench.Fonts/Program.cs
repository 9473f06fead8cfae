using System.Diagnostics;
using System.Text.Json;
using Vantorel.Engine.Desktop;

namespace Vantorel.Bench.Fonts;

/// <summary>
/// Prints what shaping Thai costs: loading a Thai font with the characters of the language table's Thai texts as
/// drawn one glyph per character, shaped with every glyph of the font, and shaped with only the glyphs those
/// characters shape to (as a font too large to load whole is); then shaping each Thai text once, uncached.
/// Medians of the runs after a warm-up, on this thread. Usage: [runs, default 10] [font files...]
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 10;
        var fonts = args.Skip(args.Length > 0 && int.TryParse(args[0], out _) ? 1 : 0).ToArray();
        if (fonts.Length == 0)
        {
            fonts = ["/usr/share/fonts/truetype/tlwg/Loma-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf"];
        }
        var texts = ThaiTexts();
        var codePoints = texts.SelectMany(t => t.EnumerateRunes()).Where(r => FontScript.Thai.Owns(r.Value)).Select(r => r.Value).ToHashSet();
        Console.WriteLine($"{texts.Length} Thai texts, {codePoints.Count} Thai characters, {runs} runs after one warm-up");
        foreach (var path in fonts)
        {
            Console.WriteLine(Path.GetFileName(path));
            Load(path, codePoints, "one glyph per character", runs, shaped: false, FontFace.MostShapedGlyphs);
            Load(path, codePoints, "shaped, every glyph", runs, shaped: true, FontFace.MostShapedGlyphs);
            using var face = Load(path, codePoints, "shaped, the glyphs they shape to", runs, shaped: true, 0);
            var shapes = new double[runs];
            for (var i = 0; i < runs; i++)
            {
                using var fresh = FontFace.Load(new FontFile(path), codePoints, shaped: true)!;
                var clock = Stopwatch.StartNew();
                foreach (var text in texts)
                {
                    fresh.Shaper!.Shape(text);
                }
                shapes[i] = clock.Elapsed.TotalMilliseconds * 1000 / texts.Length;
            }
            Console.WriteLine($"  shaping a text the first time: median {Median(shapes):F1} µs");
        }
    }

    private static FontFace Load(string path, HashSet<int> codePoints, string what, int runs, bool shaped, int mostGlyphs)
    {
        FontFace.Load(new FontFile(path), codePoints, shaped, mostGlyphs)!.Dispose();
        var times = new double[runs];
        var bytes = new long[runs];
        FontFace? last = null;
        for (var i = 0; i < runs; i++)
        {
            last?.Dispose();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            last = FontFace.Load(new FontFile(path), codePoints, shaped, mostGlyphs)!;
            times[i] = clock.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        Console.WriteLine($"  {what,-34} {last!.GlyphCount,5} glyphs, load median {Median(times),6:F1} ms, {bytes.Max() / 1024,6} KiB managed, atlas {last.AtlasPixels / 1024,6} Ki pixels");
        return last;
    }

    private static string[] ThaiTexts()
    {
        var table = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Vantorel.Game", "Content", "Resources", "data", "language.json");
        using var document = JsonDocument.Parse(File.ReadAllText(table));
        return [.. document.RootElement.EnumerateArray().Select(row => row.GetProperty("Thai").GetString() ?? "").Where(t => t.Length > 0)];
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
