using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// The input dispatcher: in the scene's input phase of each frame it turns the pointer and keys into events for the
/// UI elements (hover, press, release, click, drag; focus and editing for text inputs; shortcut keys for buttons).
/// While its object is hidden nothing is dispatched, so every control is locked.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly PointerEventData _data = new();
    private readonly ShortcutVisitor _shortcuts = new();
    private readonly FocusNavigator _navigator = new();
    private SceneObject? _hovered;
    private SceneObject? _pressed;
    private SceneObject? _dragTarget;
    private Vector2 _lastPosition;

    /// <summary>The control the keyboard and gamepad act on, on the screens in front; null while there is none.</summary>
    public SceneObject? Focused => _navigator.Focused;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    private UiSystem Ui => Scene.Ui;

    protected override void OnShown() => Ui.EventSystem = this;

    protected override void OnHidden()
    {
        if (Ui.EventSystem == this)
        {
            Ui.EventSystem = null;
        }
        CancelPointer();
        Ui.SetFocus(null);
        _navigator.Clear();
    }

    internal void Dispatch()
    {
        var input = Scene.Input;
        if (Ui.ControlsLocked)
        {
            // Whatever was pressed or held when the lock came is let go, and nothing new starts under it.
            CancelPointer();
            Ui.SetFocus(null);
            return;
        }
        var position = input.PointerPosition;
        // Most frames the focus looks for the controls in front as well: they are gathered in the hit test's layout
        // pass, and used unless the pointer's events below could have changed the screens.
        var gather = Ui.FocusedInput is null && _navigator.Prepare(Ui, input);
        var hit = Ui.Raycast(position, gather ? _navigator : null);
        var unchanged = UpdateHover(hit, position) && !input.PointerPressed && !input.PointerReleased && !(input.PointerDown && _pressed is not null);
        if (input.PointerPressed)
        {
            Press(hit, position);
        }
        if (input.PointerDown && _pressed is not null)
        {
            Move(position);
        }
        if (input.PointerReleased && _pressed is not null)
        {
            Release(hit, position);
        }
        if (Ui.FocusedInput is { } focused)
        {
            focused.ProcessInput(input);
        }
        else if (!_navigator.Update(Ui, input, gather && unchanged))
        {
            PressShortcuts(input);
        }
    }

    /// <summary>
    /// Clicks at a window point (pixels, y up) as a quick press and release there would, through hit testing,
    /// hit filters and focus. False when the controls are locked or nothing clickable is there.
    /// </summary>
    public bool Click(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled || Ui.ControlsLocked)
        {
            return false;
        }
        var hit = Ui.Raycast(screenPoint);
        if (Find<IPointerClickHandler>(hit) is null)
        {
            return false;
        }
        Press(hit, screenPoint);
        Release(hit, screenPoint);
        return true;
    }

    /// <summary>Clicks the centre of an element, but only if the click would reach that element's own click handler.</summary>
    public bool Click(SceneObject target)
    {
        if (!IsActiveAndEnabled || Ui.ControlsLocked || !target.ActiveInHierarchy || target.GetComponent<UIRect>() is not { } rect)
        {
            return false;
        }
        Ui.Layout();
        var point = rect.ScreenCenter;
        var handler = Find<IPointerClickHandler>(Ui.Raycast(point));
        return handler is not null && handler == Find<IPointerClickHandler>(target) && Click(point);
    }

    /// <summary>Tells the element under the pointer and the one it left; false when it told anyone.</summary>
    private bool UpdateHover(SceneObject? hit, Vector2 position)
    {
        var target = Owner<IPointerEnterHandler>(hit);
        if (target == _hovered && (target is null || !target.IsDestroyed))
        {
            return true;
        }
        _data.Position = position;
        if (_hovered is { IsDestroyed: false })
        {
            _hovered.GetComponent<IPointerExitHandler>()?.OnPointerExit(_data);
        }
        _hovered = target;
        target?.GetComponent<IPointerEnterHandler>()?.OnPointerEnter(_data);
        return false;
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        var input = Find<TextInput>(hit) is { Interactable: true } found ? found : null;
        Ui.SetFocus(input);
        input?.PlaceCaret(position, Ui.TextMeasure);
        _pressed = Owner<IPointerDownHandler>(hit) ?? Owner<IPointerClickHandler>(hit);
        _dragTarget = Owner<IDragHandler>(hit);
        _data.Position = position;
        _data.PressPosition = position;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        _data.PressTarget = hit;
        _lastPosition = position;
        _pressed?.GetComponent<IPointerDownHandler>()?.OnPointerDown(_data);
        _pressed ??= _dragTarget;
    }

    private void Move(Vector2 position)
    {
        if (_dragTarget is null || _dragTarget.IsDestroyed)
        {
            return;
        }
        _data.Position = position;
        _data.Delta = position - _lastPosition;
        if (!_data.Dragging && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
        {
            _data.Dragging = true;
            _dragTarget.GetComponent<IBeginDragHandler>()?.OnBeginDrag(_data);
        }
        if (_data.Dragging && _data.Delta != Vector2.Zero)
        {
            _dragTarget.GetComponent<IDragHandler>()?.OnDrag(_data);
        }
        _lastPosition = position;
    }

    private void Release(SceneObject? hit, Vector2 position)
    {
        var pressed = _pressed;
        _pressed = null;
        _data.Position = position;
        _data.Delta = position - _lastPosition;
        if (pressed is { IsDestroyed: false })
        {
            pressed.GetComponent<IPointerUpHandler>()?.OnPointerUp(_data);
            var click = Owner<IPointerClickHandler>(hit);
            if (!_data.Dragging && click == pressed)
            {
                click.GetComponent<IPointerClickHandler>()?.OnPointerClick(_data);
            }
        }
        EndDrag();
    }

    private void EndDrag()
    {
        if (_data.Dragging && _dragTarget is { IsDestroyed: false })
        {
            _dragTarget.GetComponent<IEndDragHandler>()?.OnEndDrag(_data);
        }
        _data.Dragging = false;
        _dragTarget = null;
    }

    private void CancelPointer()
    {
        if (_hovered is { IsDestroyed: false })
        {
            _hovered.GetComponent<IPointerExitHandler>()?.OnPointerExit(_data);
        }
        _hovered = null;
        if (_pressed is { IsDestroyed: false })
        {
            _pressed.GetComponent<IPointerUpHandler>()?.OnPointerUp(_data);
        }
        _pressed = null;
        EndDrag();
    }

    private void PressShortcuts(InputState input)
    {
        // Most frames press no key; they need not walk the whole UI for shortcuts.
        if (!input.AnyKeyPressed)
        {
            return;
        }
        _shortcuts.Input = input;
        _shortcuts.Navigator = _navigator;
        _shortcuts.Found = null;
        _shortcuts.Front = Ui.FrontSortOrder;
        Ui.Layout(_shortcuts);
        var button = _shortcuts.Found;
        _shortcuts.Found = null;
        button?.Press();
    }

    /// <summary>The nearest object from this one up to the root that carries a T.</summary>
    private static SceneObject? Owner<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is not null)
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    private static T? Find<T>(SceneObject? start) where T : class
    {
        var owner = Owner<T>(start);
        return owner?.GetComponent<T>();
    }

    /// <summary>
    /// Finds the frontmost interactable button whose shortcut was pressed this frame, on the screens in front. The
    /// pad's B is Escape, its A is Enter.
    /// </summary>
    private sealed class ShortcutVisitor : IUiVisitor
    {
        public InputState? Input;
        public FocusNavigator? Navigator;
        public Button? Found;
        public int Front;

        public void Visit(UIRect rect)
        {
            if (rect.Canvas!.SortOrder >= Front
                && rect.GetComponent<Button>() is { Interactable: true, Shortcut: not Key.None } button
                && WasPressed(button.Shortcut, button.ShortcutFromPads))
            {
                Found = button;
            }
        }

        private bool WasPressed(Key key, bool fromPads) =>
            Pressed(key)
            || (fromPads && key == Key.Escape && Pressed(Key.GamepadB))
            || (fromPads && key == Key.Enter && Pressed(Key.GamepadA));

        // A key held since the screen came up is no press for it either.
        private bool Pressed(Key key) => Input!.WasKeyPressed(key) && Navigator?.IsHeld(key) != true;
    }
}
