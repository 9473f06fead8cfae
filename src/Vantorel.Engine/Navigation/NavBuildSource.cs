using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>
/// One input mesh of a navigation build: triangles in the mesh's own space, placed in the world by
/// <see cref="Placement"/> (row-vector convention of System.Numerics). Counter-clockwise triangles face
/// their front. The arrays are read by builds running on worker threads and must not change afterwards.
/// </summary>
/// <param name="Vertices">Vertex positions in mesh space.</param>
/// <param name="Indices">Three vertex indices per triangle.</param>
/// <param name="Placement">Mesh-to-world matrix.</param>
/// <param name="Area">Area number, 0 to 31; queries filter by a mask of these.</param>
public readonly record struct NavBuildSource(Vector3[] Vertices, int[] Indices, Matrix4x4 Placement, int Area);
