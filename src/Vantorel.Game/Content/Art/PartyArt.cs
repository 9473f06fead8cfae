using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>The pictures a party's screens show of its players: each player's pointer shape, face and body, painted when first shown.</summary>
public static class PartyArt
{
    public const string PathPrefix = "UI/Party/";

    public static Sprite Pointer(Scene scene, int slot) => Registered(scene, PathPrefix + "pointer" + (slot % 4), () => MarkerArt.PointerOf(slot));

    /// <summary>A face (from 1) flat, as worn; an unknown number shows the first.</summary>
    public static Sprite Face(Scene scene, int face) =>
        Registered(scene, PathPrefix + "face" + face, () => FaceArt.PaintFlat(face >= 1 && face <= FaceArt.Count ? face - 1 : 0));

    /// <summary>A body skin (from 1) as its paint is seen from above; an unknown number shows the first.</summary>
    public static Sprite Body(Scene scene, int body) =>
        Registered(scene, PathPrefix + "body" + body, () => BodySkinArt.PaintPreview(body >= 1 && body <= BodySkinArt.Count ? body - 1 : 0));

    /// <summary>
    /// The HUD chips' pointers and faces in one texture, so that a chip's two pictures go to the window in one draw:
    /// the pointer of seat <c>seats[i]</c> and face <c>faces[i]</c> for chip i. Each picture keeps its own pixels,
    /// bordered by copies of its edge as wide as the smaller levels of the texture reach, so it draws as it does alone.
    /// </summary>
    public static (Sprite Pointer, Sprite Face)[] ChipPictures(Scene scene, ReadOnlySpan<int> seats, ReadOnlySpan<int> faces)
    {
        var path = PathPrefix + "chips-" + string.Join('-', seats.ToArray()) + "-" + string.Join('-', faces.ToArray());
        var pointers = new Engine.Rendering.TextureData[seats.Length];
        var flats = new Engine.Rendering.TextureData[faces.Length];
        for (var i = 0; i < seats.Length; i++)
        {
            pointers[i] = scene.Resources.LoadTexture(Pointer(scene, seats[i]).TexturePath)!;
            flats[i] = scene.Resources.LoadTexture(Face(scene, faces[i]).TexturePath)!;
        }
        // Faces in the top row, pointers under them; every picture's corner on a multiple of its border, so the
        // halvings that make the smaller levels never mix two pictures.
        var faceCell = flats.Length == 0 ? 0 : flats[0].Width + 2 * ChipBorder;
        var pointerCell = pointers.Length == 0 ? 0 : pointers[0].Width + 2 * ChipBorder;
        var result = new (Sprite, Sprite)[seats.Length];
        if (scene.Resources.LoadTexture(path) is null)
        {
            var atlas = new Engine.Rendering.TextureData(path, Math.Max(1, Math.Max(faceCell, pointerCell) * seats.Length), Math.Max(1, faceCell + pointerCell));
            for (var i = 0; i < seats.Length; i++)
            {
                CopyBordered(flats[i], atlas, i * faceCell + ChipBorder, ChipBorder);
                CopyBordered(pointers[i], atlas, i * pointerCell + ChipBorder, faceCell + ChipBorder);
            }
            scene.Resources.AddTexture(path, atlas);
        }
        for (var i = 0; i < seats.Length; i++)
        {
            result[i] = (
                new Sprite(path, region: new SpriteRegion(i * pointerCell + ChipBorder, faceCell + ChipBorder, pointers[i].Width, pointers[i].Height)),
                new Sprite(path, region: new SpriteRegion(i * faceCell + ChipBorder, ChipBorder, flats[i].Width, flats[i].Height)));
        }
        return result;
    }

    /// <summary>Pixels of border round each chip picture: the texture's levels down to a sixteenth stay within it.</summary>
    private const int ChipBorder = 16;

    private static void CopyBordered(Engine.Rendering.TextureData from, Engine.Rendering.TextureData to, int left, int top)
    {
        for (var y = -ChipBorder; y < from.Height + ChipBorder; y++)
        {
            var sourceRow = Math.Clamp(y, 0, from.Height - 1) * from.Width;
            var targetRow = (top + y) * to.Width + left;
            for (var x = -ChipBorder; x < from.Width + ChipBorder; x++)
            {
                to.Pixels[targetRow + x] = from.Pixels[sourceRow + Math.Clamp(x, 0, from.Width - 1)];
            }
        }
    }

    private static Sprite Registered(Scene scene, string path, Func<Engine.Rendering.TextureData> paint)
    {
        if (scene.Resources.LoadTexture(path) is null)
        {
            scene.Resources.AddTexture(path, paint());
        }
        return new Sprite(path);
    }
}
