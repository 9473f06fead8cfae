using System.Collections;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;

namespace Vantorel.Game;

/// <summary>
/// Builds the navigation mesh of the tagged meshes inside a box around a tracked object, and rebuilds it at most
/// once per <see cref="updateTimeDuration"/> while <see cref="disableDymicNavMesh"/> is off, so the walkable area
/// follows the shrinking platform.
/// </summary>
public sealed class LocalNavMeshBuilder : Behaviour
{
    private static readonly NavBuildSettings BuildSettings = NavBuildSettings.Default with
    {
        VoxelSize = 0.2f,
        TileSize = 16,
        MaxSlope = 0f,
        AgentRadius = 0.05f,
        StepHeight = 0f,
    };

    public Transform? m_Tracked;
    public float updateTimeDuration = 1.5f;
    public bool disableDymicNavMesh;
    public float updateTimeAdd;
    public Vector3 m_Size = new(80f, 20f, 80f);
    public NavMeshData m_NavMesh = new();
    public NavMeshBuildOperation? m_Operation;
    public NavMeshInstance? m_Instance;
    public List<NavBuildSource> m_Sources = [];

    /// <summary>
    /// The local scale this object is expected to have the given number of seconds from now, while something
    /// resizes it. An asynchronous build shapes the meshes under this object for the scale they will have when the
    /// build is next replaced, so a shrinking platform never leaves agents on mesh beyond its edge.
    /// </summary>
    public Func<float, Vector3>? expectedScale;

    private NavMeshSurfaceRegistry Surface => Scene.Navigation.Surface;

    protected override void OnShown()
    {
        m_NavMesh = new NavMeshData();
        m_Instance = Surface.Add(m_NavMesh);
        m_Tracked ??= Transform;
        UpdateNavMesh(false);
    }

    protected override void OnHidden()
    {
        if (m_Instance is not null)
        {
            Surface.Remove(m_Instance);
        }
    }

    // On fixed steps, so the builds start and swap at the same steps at any frame rate.
    protected override void OnStart() => StartFixedSequence(RebuildLoop());

    private IEnumerator RebuildLoop()
    {
        updateTimeAdd = updateTimeDuration;
        while (true)
        {
            if (updateTimeAdd >= updateTimeDuration && !disableDymicNavMesh)
            {
                UpdateNavMesh(true);
                updateTimeAdd = 0f;
                disableDymicNavMesh = true;
            }
            updateTimeAdd += Time.DeltaTime;
            do
            {
                yield return null;
            }
            while (m_Operation is { IsDone: false });
        }
    }

    public void UpdateNavMesh(bool asyncUpdate)
    {
        var box = QuantizedBounds();
        if (asyncUpdate)
        {
            // Live from its swap until the next build's swap: the throttle period does not count the frames spent
            // waiting for this swap, so the next request comes one period plus that wait later.
            var lead = updateTimeDuration + (2 * Surface.SwapDelayFrames + 1) * Time.DeltaTime;
            NavMeshSourceTag.Collect(Scene, m_Sources, AnticipatedPlacement(lead));
            m_Operation = Surface.UpdateDataAsync(m_NavMesh, m_Sources, BuildSettings, box);
        }
        else
        {
            NavMeshSourceTag.Collect(Scene, m_Sources, static t => t.WorldMatrix);
            Surface.UpdateData(m_NavMesh, m_Sources, BuildSettings, box);
        }
    }

    /// <summary>The build box: <see cref="m_Size"/> around the tracked object, moving in steps of a tenth of its size.</summary>
    public NavBuildBox QuantizedBounds()
    {
        var center = m_Tracked is { SceneObject.IsDestroyed: false } tracked ? tracked.Position : Transform.Position;
        return new NavBuildBox(Quantize(center, 0.1f * m_Size), m_Size);
    }

    public static Vector3 Quantize(Vector3 v, Vector3 quant) =>
        new(quant.X * MathF.Floor(v.X / quant.X), quant.Y * MathF.Floor(v.Y / quant.Y), quant.Z * MathF.Floor(v.Z / quant.Z));

    private Func<Transform, Matrix4x4> AnticipatedPlacement(float seconds)
    {
        var current = Transform.LocalScale;
        if (expectedScale is null || current.X == 0f || current.Y == 0f || current.Z == 0f)
        {
            return static t => t.WorldMatrix;
        }
        var world = Transform.WorldMatrix;
        Matrix4x4.Invert(world, out var toLocal);
        // Rescaling this object's own axes first, then placing it as it stands.
        var correction = toLocal * Matrix4x4.CreateScale(expectedScale(seconds) / current) * world;
        var self = Transform;
        return t => t.IsChildOf(self) ? t.WorldMatrix * correction : t.WorldMatrix;
    }
}
