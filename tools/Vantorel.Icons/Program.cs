/*
 * Paints the icon at the sizes in IconArt.Sizes and saves each as a PNG, returning 0, or 2 with a
 * usage line unless given exactly one argument.
 */
using Vantorel.Engine;
using Vantorel.Game.Content;

// Writes the game's icon at every desktop size, in the freedesktop icon theme layout:
// DIR/hicolor/<N>x<N>/apps/vantorel.png.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vantorel.Icons DIR");
    return 2;
}
foreach (var icon in IconArt.Paint(IconArt.Sizes))
{
    var folder = Path.Combine(args[0], "hicolor", $"{icon.Width}x{icon.Height}", "apps");
    Directory.CreateDirectory(folder);
    // Four bytes per pixel in R, G, B, A order, so pixel 2 fills bytes 8 to 11.
    var bytes = new byte[icon.Pixels.Length * 4];
    for (var i = 0; i < icon.Pixels.Length; i++)
    {
        var p = icon.Pixels[i];
        (bytes[4 * i], bytes[4 * i + 1], bytes[4 * i + 2], bytes[4 * i + 3]) = (p.R, p.G, p.B, p.A);
    }
    File.WriteAllBytes(Path.Combine(folder, "vantorel.png"), PngEncoder.EncodeRgba32(icon.Width, icon.Height, bytes));
}
return 0;
