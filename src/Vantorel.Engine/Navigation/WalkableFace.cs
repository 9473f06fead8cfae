namespace Vantorel.Engine.Navigation;

/// <summary>A walkable face projected to (x, z), counter-clockwise, clipped to the build box.</summary>
internal readonly record struct WalkableFace(double Height, int Area, GridPoint[] Outline);
