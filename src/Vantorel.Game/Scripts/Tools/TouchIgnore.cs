using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>Makes its element transparent to the pointer, so presses reach whatever lies beneath.</summary>
public sealed class TouchIgnore : Component, IHitFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
}
