using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>A corner of a trail's ribbon.</summary>
public readonly record struct TrailVertex(Vector3 Position, Rgba32 Color);
