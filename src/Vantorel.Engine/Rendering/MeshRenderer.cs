namespace Vantorel.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform, sub-mesh i with material i. Materials start shared (a template hands
/// the same materials to every instance); reading <see cref="Materials"/> or <see cref="Material"/> first swaps
/// in copies for this renderer alone, so changes through them touch no other object.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];
    private bool _ownsCopies;

    public MeshData? Mesh { get; set; }

    /// <summary>
    /// Coarser forms of <see cref="Mesh"/>, with the same sub-meshes, the coarsest first: the object is drawn in the
    /// first whose <see cref="CoarserMesh.BelowPixels"/> it is under across on screen, else in <see cref="Mesh"/>.
    /// </summary>
    public CoarserMesh[] CoarserMeshes { get; set; } = [];

    /// <summary>The materials drawn now; writing into them changes every renderer that shares them.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value;
            _ownsCopies = false;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsCopies)
            {
                _materials = Array.ConvertAll(_materials, m => m.Clone());
                _ownsCopies = true;
            }
            return _materials;
        }
    }

    /// <summary>The first material, shared; assigning it swaps this renderer's first material only.</summary>
    public Material SharedMaterial
    {
        get => _materials[0];
        set => _materials = [value, .. _materials.AsSpan(1)];
    }

    /// <summary>This renderer's own copy of the first material.</summary>
    public Material Material => Materials[0];

    /// <summary>Hidden renderers stay attached but are not drawn.</summary>
    public bool Visible { get; set; } = true;
}
