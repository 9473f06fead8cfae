namespace Vantorel.Engine.Navigation;

/// <summary>
/// Settings of a navigation build. Only level faces with a slope up to <see cref="MaxSlope"/> are walkable,
/// and the walkable area keeps <see cref="AgentRadius"/> from their edges. The voxel and tile sizes only set
/// the cell of the mesh's spatial grids (<see cref="CellSize"/>).
/// </summary>
public sealed record NavBuildSettings
{
    /// <summary>Settings of the default agent type; override with a <c>with</c> expression.</summary>
    public static NavBuildSettings Default { get; } = new();

    /// <summary>Distance kept from the edges of walkable faces.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Steepest walkable face, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Height difference up to which faces join into one level.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Voxel edge length; with <see cref="TileSize"/> it sets the grid cell.</summary>
    public float VoxelSize { get; init; } = 1f / 6f;

    /// <summary>Voxels per tile edge.</summary>
    public int TileSize { get; init; } = 256;

    /// <summary>Edge length of a cell of the mesh's spatial grids.</summary>
    public float CellSize => VoxelSize * TileSize;
}
