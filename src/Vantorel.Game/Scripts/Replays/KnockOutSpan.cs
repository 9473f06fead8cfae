using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The steps a knock-out replay shows: the seconds before one player's fall and a moment after it.</summary>
/// <param name="From">The first step shown.</param>
/// <param name="To">The step it stops before.</param>
public readonly record struct KnockOutSpan(int From, int To)
{
    public const double BeforeFallSeconds = 3.0;
    public const double AfterFallSeconds = 1.5;

    /// <summary>
    /// The span of the fall of the player in this slot (0 is the first), ending by <paramref name="end"/> at the
    /// latest; null when that player did not fall.
    /// </summary>
    public static KnockOutSpan? Of(ReplayHeader header, int slot, int end)
    {
        var fall = header.FallTickOf(slot);
        if (fall < 0)
        {
            return null;
        }
        return new KnockOutSpan(
            Math.Max(0, fall - (int)(BeforeFallSeconds / GameTime.FixedStep)),
            Math.Min(end, fall + (int)(AfterFallSeconds / GameTime.FixedStep) + 1));
    }
}
