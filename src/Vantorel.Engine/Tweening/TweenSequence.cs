namespace Vantorel.Engine;

/// <summary>Tweens placed on one timeline; the sequence completes when the last of them ends.</summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(float At, Tween Tween)> _items = [];

    internal TweenSequence(object? target) : base(target, 0f)
    {
    }

    /// <summary>Places a tween after everything already in the sequence.</summary>
    public TweenSequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places a tween at a time on the timeline; the sequence takes it over from the runner.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        if (tween == this || HasBegun)
        {
            throw new InvalidOperationException("A sequence cannot take tweens once it runs, nor hold itself.");
        }
        Runner?.Detach(tween);
        _items.Add((MathF.Max(0f, atSeconds), tween));
        Duration = MathF.Max(Duration, atSeconds + tween.Duration);
        return this;
    }

    protected override void CaptureStart()
    {
    }

    internal override void Rewind()
    {
        base.Rewind();
        foreach (var (_, tween) in _items)
        {
            tween.Rewind();
        }
    }

    protected internal override void Apply(float linearProgress)
    {
        var now = linearProgress * Duration;
        foreach (var (at, tween) in _items)
        {
            if (tween.IsComplete || now < at || !tween.TargetAlive)
            {
                continue;
            }
            tween.Begin();
            var local = tween.Duration <= 0f ? 1f : MathF.Min(1f, (now - at) / tween.Duration);
            tween.Apply(local);
            if (local >= 1f)
            {
                tween.Complete();
            }
        }
    }

    internal bool Holds(object target)
    {
        foreach (var (_, tween) in _items)
        {
            if (ReferenceEquals(tween.Target, target) || (tween is TweenSequence s && s.Holds(target)))
            {
                return true;
            }
        }
        return false;
    }
}
