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

    private static Sprite Registered(Scene scene, string path, Func<Engine.Rendering.TextureData> paint)
    {
        if (scene.Resources.LoadTexture(path) is null)
        {
            scene.Resources.AddTexture(path, paint());
        }
        return new Sprite(path);
    }
}
