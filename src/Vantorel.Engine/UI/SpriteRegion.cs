namespace Vantorel.Engine.UI;

/// <summary>A part of a sprite's texture in pixels from its top-left corner.</summary>
public readonly record struct SpriteRegion(int X, int Y, int Width, int Height);
