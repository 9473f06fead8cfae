namespace Vantorel.Engine.UI;

/// <summary>
/// A control that calls its listeners when clicked. It tints its target graphic to show hover and press, and
/// an optional shortcut key clicks it too while no text input has keyboard focus.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private Graphic? _targetGraphic;

    public ClickEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the states; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Key Shortcut { get; set; } = Key.None;

    /// <summary>Whether a pad's B (for Escape) or A (for Enter) presses the shortcut too; off where each pad is one player's.</summary>
    public bool ShortcutFromPads { get; set; } = true;

    /// <summary>The control the keyboard and gamepad focus starts on when its screen opens in front.</summary>
    public bool FocusOnOpen { get; set; }

    public UiColor HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f);

    public UiColor PressTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public UiColor DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = _interactable;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_interactable)
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks as a press and release would; nothing happens when the button is not interactable.</summary>
    public void Press()
    {
        if (_interactable)
        {
            OnClick.Invoke();
        }
    }

    internal override void ActivationChanged(bool active)
    {
        if (!active)
        {
            _hovered = false;
            _pressed = false;
            ApplyTint();
        }
    }

    private void ApplyTint()
    {
        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }
        target.Tint = !_interactable ? DisabledTint : _pressed ? PressTint : _hovered ? HoverTint : UiColor.White;
    }
}
