using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>Registers the painted pictures the game loads by path: the flags, the grade badges, the heart of the lives and the padlock.</summary>
public static class ArtResources
{
    public const string FlagPath = "UI/Guoqi/";
    public const string BadgePath = "UI/Wating/ranklevel_";

    public static void Register(ResourceLibrary resources) => Register(resources, Paint());

    /// <summary>
    /// Paints the pictures, and the cars' skins and faces, on worker threads: painting is pure pixel work, so it
    /// can go on while the window opens. The task's pictures go to <see cref="Register(ResourceLibrary, IReadOnlyList{ValueTuple{string, TextureData}})"/>.
    /// </summary>
    public static Task<IReadOnlyList<(string Path, TextureData Texture)>> PaintInBackground() => Task.Run(() =>
    {
        var pictures = Paint();
        _ = CarArt.BodyTextures;
        _ = CarArt.FaceTextures;
        return pictures;
    });

    /// <summary>Registers pictures painted by <see cref="PaintInBackground"/>, in their order.</summary>
    public static void Register(ResourceLibrary resources, IReadOnlyList<(string Path, TextureData Texture)> pictures)
    {
        foreach (var (path, texture) in pictures)
        {
            resources.AddTexture(path, texture);
        }
    }

    // The pictures are painted side by side and listed in a fixed order.
    private static IReadOnlyList<(string Path, TextureData Texture)> Paint() =>
    [
        .. FlagArt.Codes.AsParallel().AsOrdered().Select(code => (FlagPath + code, FlagArt.Paint(code)!)),
        .. Enumerable.Range(1, BadgeArt.Count).AsParallel().AsOrdered().Select(icon => (BadgePath + icon, BadgeArt.Paint(icon))),
        (HeartArt.Path, HeartArt.Paint()),
        (LockArt.Path, LockArt.Paint()),
    ];
}
