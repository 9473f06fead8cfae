namespace Vantorel.Engine.Rendering;

/// <summary>
/// A picture made in code: RGBA pixels, row 0 at the top. The id is stable for the texture's life, so a backend
/// uploads it once and finds it again: paint the pixels before the texture is first drawn.
/// </summary>
public sealed class TextureData
{
    private static int s_nextId;

    public TextureData(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba32[width * height];
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from the top left.</summary>
    public Rgba32[] Pixels { get; }

    public Rgba32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public override string ToString() => $"texture {Name} ({Width}x{Height})";
}
