using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus among the controls of the screens in front: arrows and the D-pad move it to the
/// nearest control that way (the arrows only on a screen that lets them), Tab and Shift+Tab through the controls in drawing order, Enter, Space and the pad's A
/// press the focused one (a text input starts its edit). A screen that opens in front takes the focus to its
/// <see cref="Button.FocusOnOpen"/> control, else its first; when it goes away the focus returns to where it was.
/// The pointer leaves the focus alone: after a click elsewhere, Enter still presses what the keys were on.
/// Keys held down when a screen takes the focus (arrows still held from steering, say) act on it only once they
/// have been let go and pressed again.
/// </summary>
internal sealed class FocusNavigator : IUiVisitor
{
    private readonly List<UIRect> _candidates = [];
    private readonly List<SceneObject> _behind = [];
    private readonly List<Key> _held = [];
    private int _front;

    private static readonly Key[] NavigationKeys =
        [Key.Enter, Key.Space, Key.GamepadA, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight];

    public SceneObject? Focused { get; private set; }

    /// <summary>
    /// Whether this frame's update will look for the controls in front; if so it takes them from the next layout pass
    /// this is visited by (<see cref="Update"/> with <c>laidOut</c>), provided nothing changes in between.
    /// </summary>
    public bool Prepare(UiSystem ui, InputState input)
    {
        _front = ui.FrontSortOrder;
        _candidates.Clear();
        return !IsValid(Focused) || input.AnyKeyPressed;
    }

    /// <summary>
    /// Keeps the focus on a live control in front, and answers this frame's keys; true when a key was used.
    /// <paramref name="laidOut"/>: the controls were gathered after <see cref="Prepare"/> and nothing has changed since.
    /// </summary>
    public bool Update(UiSystem ui, InputState input, bool laidOut = false)
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (!input.IsKeyDown(_held[i]))
            {
                _held.RemoveAt(i);
            }
        }
        if (!laidOut)
        {
            _front = ui.FrontSortOrder;
        }
        var valid = IsValid(Focused);
        if (valid && !input.AnyKeyPressed)
        {
            return false;
        }
        if (!laidOut)
        {
            _candidates.Clear();
            ui.Layout(this);
        }
        if (!valid)
        {
            var before = Focused;
            Refocus();
            if (Focused is not null && Focused != before)
            {
                HoldKeysDown(input);
            }
        }
        if (Focused is null || !input.AnyKeyPressed)
        {
            return false;
        }
        if (Pressed(input, Key.Enter) || Pressed(input, Key.Space) || Pressed(input, Key.GamepadA))
        {
            Activate(Focused);
            return true;
        }
        if (Pressed(input, Key.Tab))
        {
            var backwards = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
            Cycle(backwards ? -1 : 1);
            return true;
        }
        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            Move(direction);
            return true;
        }
        return false;
    }

    public void Clear()
    {
        Focused = null;
        _behind.Clear();
        _held.Clear();
    }

    private void HoldKeysDown(InputState input)
    {
        foreach (var key in NavigationKeys)
        {
            if (input.IsKeyDown(key) && !_held.Contains(key))
            {
                _held.Add(key);
            }
        }
    }

    /// <summary>Whether the key has been down since the focus came to the screen in front, and so does not act on it.</summary>
    public bool IsHeld(Key key) => _held.Contains(key);

    private bool Pressed(InputState input, Key key) => input.WasKeyPressed(key) && !_held.Contains(key);

    private bool PressedOrRepeated(InputState input, Key key) => input.WasKeyPressedOrRepeated(key) && !_held.Contains(key);

    void IUiVisitor.Visit(UIRect rect)
    {
        if (rect.Canvas!.SortOrder >= _front && IsFocusable(rect.SceneObject))
        {
            _candidates.Add(rect);
        }
    }

    private static bool IsFocusable(SceneObject obj) =>
        obj.GetComponent<Button>() is { Interactable: true, TargetGraphic: not null }
        || obj.GetComponent<TextInput>() is { Interactable: true };

    private bool IsValid(SceneObject? obj) =>
        obj is { IsDestroyed: false, ActiveInHierarchy: true }
        && IsFocusable(obj)
        && obj.GetComponent<UIRect>()?.Canvas is { } canvas && canvas.SortOrder >= _front;

    private void Refocus()
    {
        if (Focused is { IsDestroyed: false, ActiveInHierarchy: true } covered && IsFocusable(covered))
        {
            _behind.Add(covered); // a screen opened in front of it; it gets the focus back when that one goes
        }
        Focused = null;
        for (var i = _behind.Count - 1; i >= 0 && Focused is null; i--)
        {
            var earlier = _behind[i];
            if (IsValid(earlier))
            {
                Focused = earlier;
                _behind.RemoveRange(i, _behind.Count - i);
            }
            else if (earlier.IsDestroyed || !earlier.ActiveInHierarchy)
            {
                _behind.RemoveAt(i);
            }
        }
        if (Focused is not null || _candidates.Count == 0)
        {
            return;
        }
        // The screen drawn frontmost opens with its main control, else its first.
        var top = _candidates[^1].Canvas!;
        foreach (var rect in _candidates)
        {
            if (rect.Canvas == top && (Focused is null || rect.GetComponent<Button>() is { FocusOnOpen: true }))
            {
                Focused = rect.SceneObject;
                if (rect.GetComponent<Button>() is { FocusOnOpen: true })
                {
                    break;
                }
            }
        }
    }

    private static void Activate(SceneObject control)
    {
        if (control.GetComponent<Button>() is { } button)
        {
            button.Press();
        }
        else
        {
            control.GetComponent<TextInput>()?.Focus();
        }
    }

    private void Cycle(int step)
    {
        var index = _candidates.FindIndex(r => r.SceneObject == Focused);
        Focused = _candidates[((index + step) % _candidates.Count + _candidates.Count) % _candidates.Count].SceneObject;
    }

    private Vector2 Direction(InputState input)
    {
        var arrows = Focused!.GetComponent<UIRect>()?.Canvas?.ArrowKeysMoveFocus != false;
        if ((arrows && PressedOrRepeated(input, Key.Up)) || Pressed(input, Key.GamepadUp))
        {
            return Vector2.UnitY;
        }
        if ((arrows && PressedOrRepeated(input, Key.Down)) || Pressed(input, Key.GamepadDown))
        {
            return -Vector2.UnitY;
        }
        if ((arrows && PressedOrRepeated(input, Key.Left)) || Pressed(input, Key.GamepadLeft))
        {
            return -Vector2.UnitX;
        }
        if ((arrows && PressedOrRepeated(input, Key.Right)) || Pressed(input, Key.GamepadRight))
        {
            return Vector2.UnitX;
        }
        return Vector2.Zero;
    }

    /// <summary>To the nearest control that way, sideways distance counting double; nothing that way keeps the focus.</summary>
    private void Move(Vector2 direction)
    {
        var from = Focused!.GetComponent<UIRect>()!.ScreenCenter;
        var best = float.MaxValue;
        foreach (var rect in _candidates)
        {
            var offset = rect.ScreenCenter - from;
            var along = Vector2.Dot(offset, direction);
            if (rect.SceneObject == Focused || along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < best)
            {
                best = score;
                Focused = rect.SceneObject;
            }
        }
    }
}
