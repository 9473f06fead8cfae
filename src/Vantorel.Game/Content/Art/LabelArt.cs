using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The floating label of a computer car: its flag over its name above the car, in the holder's
/// x–y plane (the car turns the holder to face the camera).
/// </summary>
public static class LabelArt
{
    /// <summary>Adds "Country" (a flag sprite) and "Name" (outlined text) under <paramref name="holder"/>; returns them.</summary>
    public static (SceneObject Name, SceneObject Country) DressInfo(SceneObject holder)
    {
        var scene = holder.Scene;
        var country = scene.CreateObject("Country", holder.Transform);
        country.Transform.LocalPosition = new Vector3(0f, 3.8f, 0f);
        var flag = country.AddComponent<SpriteRenderer>();
        flag.Size = new Vector2(1.5f, 1f);
        var name = scene.CreateObject("Name", holder.Transform);
        name.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var text = name.AddComponent<TextMesh>();
        text.Size = 0.95f;
        text.OutlineWidth = 0.16f;
        // The label is drawn at half scale and neighbours start about five world units apart: long names shrink
        // rather than run into the next one's.
        text.MaxWidth = 8f;
        return (name, country);
    }
}
