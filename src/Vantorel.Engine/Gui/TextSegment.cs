namespace Vantorel.Engine.Gui;

/// <summary>A run of text at one size; <see cref="EndsLine"/> when a line break or the end of the text follows it.</summary>
internal readonly record struct TextSegment(int Start, int Length, float Size, bool EndsLine);
