namespace Vantorel.Engine.Rendering;

/// <summary>
/// One ring of a surface of revolution: its radius, its height and the texture row it maps to. Give the same
/// ring twice in a row for a crease; a radius of 0 closes the surface at the axis.
/// </summary>
public readonly record struct LatheRing(float Radius, float Height, float V);
