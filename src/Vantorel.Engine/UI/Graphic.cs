namespace Vantorel.Engine.UI;

/// <summary>Something drawn in a UI element's rectangle: a colour, an alpha that can cross-fade, and whether it takes the pointer.</summary>
public abstract class Graphic : Component
{
    private float _fadeFrom = 1f;
    private float _fadeTo = 1f;
    private float _fadeDuration;
    private float _fadeElapsed;

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether the pointer can hit this graphic; one that cannot is passed through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by controls to show their hover and press states; multiplies <see cref="Color"/>.</summary>
    public UiColor Tint { get; set; } = UiColor.White;

    /// <summary>The cross-faded opacity, 0 to 1, multiplying the colour's alpha.</summary>
    public float RenderAlpha { get; private set; } = 1f;

    /// <summary>The colour to draw with: colour, tint and faded opacity together.</summary>
    public UiColor DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * RenderAlpha };
        }
    }

    /// <summary>Fades the rendered opacity to <paramref name="alpha"/> over game seconds; 0 s sets it at once.</summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        _fadeFrom = RenderAlpha;
        _fadeTo = Math.Clamp(alpha, 0f, 1f);
        _fadeDuration = MathF.Max(0f, duration);
        _fadeElapsed = 0f;
        if (_fadeDuration <= 0f)
        {
            RenderAlpha = _fadeTo;
            return;
        }
        Scene.Ui.StartFade(this);
    }

    /// <summary>Advances the fade; false once it has arrived.</summary>
    internal bool AdvanceFade(float deltaTime)
    {
        _fadeElapsed += deltaTime;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        RenderAlpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        return t < 1f;
    }
}
