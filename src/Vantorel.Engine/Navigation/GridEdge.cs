namespace Vantorel.Engine.Navigation;

/// <summary>A directed edge with the covered area on its left.</summary>
internal readonly record struct GridEdge(GridPoint A, GridPoint B);
