using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>
/// The picture of an earned face (flat, as worn) or body skin (its paint seen from above), painted the first time a
/// screen shows it: most runs never need one, so start-up does not pay for them.
/// </summary>
public static class UnlockArt
{
    public const string PathPrefix = "UI/Unlock/";

    public static Sprite Picture(Scene scene, Unlockable item)
    {
        var path = PathPrefix + (item.Kind == UnlockKind.Face ? "face" : "body") + item.Number;
        if (scene.Resources.LoadTexture(path) is null)
        {
            scene.Resources.AddTexture(path, item.Kind == UnlockKind.Face ? FaceArt.PaintFlat(item.Number - 1) : BodySkinArt.PaintPreview(item.Number - 1));
        }
        return new Sprite(path);
    }
}
