namespace Vantorel.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object: cheaper than real shadows and enough to show where a car
/// stands. It fades as the object rises and vanishes once the object is below the ground.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius in world units at the object's scale 1.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>World height of the surface the shadow lies on; unset, the height the object stands at when first drawn.</summary>
    public float? GroundHeight { get; set; }

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 3f;

    /// <summary>Darkness when the object stands on the ground, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>How dark the shadow is for an object at this world height.</summary>
    public float OpacityAt(float height)
    {
        var above = height - (GroundHeight ??= height);
        if (above < -0.05f)
        {
            return 0f;
        }
        return Opacity * Math.Clamp(1f - above / FadeHeight, 0f, 1f);
    }
}
