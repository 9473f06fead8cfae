namespace Vantorel.Game;

/// <summary>
/// A face or body skin that play earns: its skin number as the choosers count (from 1), the preference key it is
/// saved under once earned, and the rule that earns it: <see cref="Target"/> or more of <see cref="Measure"/>.
/// </summary>
public sealed record Unlockable(UnlockKind Kind, int Number, string Key, UnlockMeasure Measure, int Target);
