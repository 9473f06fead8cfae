namespace Vantorel.Engine.Desktop;

/// <summary>A font file to try and, when it is a collection, its face: by full name where known, else by number.</summary>
internal sealed record FontFile(string Path, int Index = 0, string? FaceName = null)
{
    public override string ToString() => FaceName is not null ? $"{Path} ({FaceName})" : Index != 0 ? $"{Path} (face {Index})" : Path;
}
