using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The scenery models, one per kind, built once and shared by every arena. They are painted in vertex colours, so
/// one plain material serves them all.
/// </summary>
public static class PropArt
{
    private static readonly Lazy<MeshData> s_buoy = new(BuoyArt.Build);
    private static readonly Lazy<MeshData> s_lighthouse = new(LighthouseArt.Build);
    private static readonly Lazy<MeshData> s_rock = new(RockArt.Build);
    private static readonly Lazy<MeshData> s_sailboat = new(SailboatArt.Build);
    private static readonly Lazy<MeshData> s_palm = new(PalmArt.Build);
    private static readonly Lazy<Material[]> s_materials = new(() => [new Material("scenery") { Gloss = 0.25f }]);

    public static MeshData Mesh(PropKind kind) => kind switch
    {
        PropKind.Buoy => s_buoy.Value,
        PropKind.Lighthouse => s_lighthouse.Value,
        PropKind.Rock => s_rock.Value,
        PropKind.Sailboat => s_sailboat.Value,
        PropKind.Palm => s_palm.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No model for this kind of scenery."),
    };

    public static Material[] Materials => s_materials.Value;

    /// <summary>Whether the kind rides the waves rather than standing on the sea floor.</summary>
    public static bool Floats(PropKind kind) => kind is PropKind.Buoy or PropKind.Sailboat;
}
