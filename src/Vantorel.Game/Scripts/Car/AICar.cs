namespace Vantorel.Game;

/// <summary>A computer-driven car.</summary>
public class AICar : Car
{
}
