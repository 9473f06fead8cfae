namespace Vantorel.Engine;

public enum Ease
{
    /// <summary>The toolkit's default: a gentle quadratic ease-out.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    OutCirc,
}
