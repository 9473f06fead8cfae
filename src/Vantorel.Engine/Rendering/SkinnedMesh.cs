namespace Vantorel.Engine.Rendering;

/// <summary>
/// A deformable mesh drawn with one material per sub-mesh. The shared materials usually come from the template
/// and are seen by every mesh that uses them; <see cref="Materials"/> gives this mesh its own copies on first use,
/// so changing those touches nothing else.
/// </summary>
public sealed class SkinnedMesh : Component
{
    private Material[] _shared = [];
    private bool _ownsCopies;

    public Material[] SharedMaterials
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsCopies = false;
        }
    }

    /// <summary>This mesh's own materials, copied from the shared ones the first time they are asked for.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsCopies)
            {
                _shared = Array.ConvertAll(_shared, m => m.Clone());
                _ownsCopies = true;
            }
            return _shared;
        }
    }
}
