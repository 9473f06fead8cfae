namespace Vantorel.Engine;

/// <summary>A change over game time. Created playing; configure it in the same frame.</summary>
public abstract class Tween
{
    private Action? _completed;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>What the tween animates; killing by target finds it through this.</summary>
    public object? Target { get; }

    public float Duration { get; protected set; }

    public Ease Ease { get; private set; } = Ease.Default;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; internal set; }

    internal float Elapsed { get; set; }

    internal bool HasBegun { get; private set; }

    internal TweenRunner? Runner { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action callback)
    {
        _completed += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill() => Runner?.Kill(this);

    /// <summary>
    /// Plays the tween again from its start, as a new one with the same settings would: its start values are read
    /// again when it next runs and its completion callbacks are kept. Playing or not, finished or killed, it starts
    /// over; a tween played again and again need not be made anew each time. A tween placed in a sequence plays
    /// with the sequence.
    /// </summary>
    public void Restart()
    {
        if (Runner is null)
        {
            throw new InvalidOperationException("A tween placed in a sequence plays with the sequence; restart the sequence.");
        }
        Runner.Restart(this);
    }

    /// <summary>Back to the state of a tween just made.</summary>
    internal virtual void Rewind()
    {
        Elapsed = 0f;
        HasBegun = false;
        IsComplete = false;
        IsKilled = false;
    }

    internal void Begin()
    {
        if (!HasBegun)
        {
            HasBegun = true;
            CaptureStart();
        }
    }

    /// <summary>True while what it animates still exists.</summary>
    internal virtual bool TargetAlive => Target is not Transform t || !t.SceneObject.IsDestroyed;

    /// <summary>Reads the start values when the tween first runs.</summary>
    protected abstract void CaptureStart();

    /// <summary>Applies the eased progress.</summary>
    protected internal abstract void Apply(float linearProgress);

    internal void Complete()
    {
        IsComplete = true;
        _completed?.Invoke();
    }
}
