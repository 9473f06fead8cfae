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
    /// <summary>
    /// Poses a car's label for the frame: upright towards a camera of this pitch whichever way the car heads, at one
    /// size whatever the car's, over the car's top as it grows.
    /// </summary>
    public static void Pose(Transform label, Transform car, float pitch)
    {
        var scale = car.LocalScale;
        label.LocalEulerAngles = new Vector3(pitch, -car.Heading, 0f);
        label.LocalScale = new Vector3(0.5f / scale.X, 0.5f / scale.Y, 0.5f / scale.Z);
        label.LocalPosition = new Vector3(0f, (scale.X - 0.5f) * 2.8f, 0f);
    }

    /// <summary>Adds "Country" (a flag sprite) and "Name" (outlined text) under <paramref name="holder"/>; returns them.</summary>
    public static (SceneObject Name, SceneObject Country) DressInfo(SceneObject holder)
    {
        var scene = holder.Scene;
        holder.AddComponent<ScreenLabel>();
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

    /// <summary>
    /// The player's own label: their name over a pointer down at the car, in the player's colour, kept clear of the
    /// others' labels; returns the name and the pointer.
    /// </summary>
    public static (SceneObject Name, SceneObject Pointer) DressPlayerInfo(SceneObject holder)
    {
        var scene = holder.Scene;
        holder.AddComponent(new ScreenLabel { Priority = 1 });
        var pointer = scene.CreateObject("Pointer", holder.Transform);
        pointer.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        pointer.AddComponent(new SpriteRenderer { Texture = MarkerArt.Pointer, Size = new Vector2(1.2f, 1.2f) });
        var name = scene.CreateObject("Name", holder.Transform);
        name.Transform.LocalPosition = new Vector3(0f, 3.7f, 0f);
        name.AddComponent(new TextMesh { Size = 1.25f, OutlineWidth = 0.2f, MaxWidth = 9f, Color = MarkerArt.Color, OutlineColor = MarkerArt.Edge });
        return (name, pointer);
    }
}
