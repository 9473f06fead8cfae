namespace Vantorel.Engine;

/// <summary>A path that is (or links to) something other than a regular file; it was not read.</summary>
public sealed class NotRegularFileException(string path, string kind)
    : IOException($"{path} is {kind}, not a regular file")
{
    public string Kind { get; } = kind;
}
