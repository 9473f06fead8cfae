using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// Decides whether a point hits the element it is on (or the elements below it in the tree). An element whose
/// filter answers false is passed through, and the pointer reaches what lies beneath.
/// </summary>
public interface IHitFilter
{
    /// <param name="screenPoint">Window pixels, y up.</param>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
