using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus among the controls of the screens in front: arrows and the D-pad move it to the
/// nearest control that way, Tab and Shift+Tab through the controls in drawing order, Enter, Space and the pad's A
/// press the focused one (a text input starts its edit). A screen that opens in front takes the focus to its
/// <see cref="Button.FocusOnOpen"/> control, else its first; when it goes away the focus returns to where it was.
/// The pointer leaves the focus alone: after a click elsewhere, Enter still presses what the keys were on.
/// </summary>
internal sealed class FocusNavigator : IUiVisitor
{
    private readonly List<UIRect> _candidates = [];
    private readonly List<SceneObject> _behind = [];
    private int _front;

    public SceneObject? Focused { get; private set; }

    /// <summary>Keeps the focus on a live control in front, and answers this frame's keys; true when a key was used.</summary>
    public bool Update(UiSystem ui, InputState input)
    {
        _front = ui.FrontSortOrder;
        var valid = IsValid(Focused);
        if (valid && !input.AnyKeyPressed)
        {
            return false;
        }
        _candidates.Clear();
        ui.Layout(this);
        if (!valid)
        {
            Refocus();
        }
        if (Focused is null || !input.AnyKeyPressed)
        {
            return false;
        }
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.GamepadA))
        {
            Activate(Focused);
            return true;
        }
        if (input.WasKeyPressed(Key.Tab))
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
    }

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

    private static Vector2 Direction(InputState input)
    {
        if (input.WasKeyPressedOrRepeated(Key.Up) || input.WasKeyPressed(Key.GamepadUp))
        {
            return Vector2.UnitY;
        }
        if (input.WasKeyPressedOrRepeated(Key.Down) || input.WasKeyPressed(Key.GamepadDown))
        {
            return -Vector2.UnitY;
        }
        if (input.WasKeyPressedOrRepeated(Key.Left) || input.WasKeyPressed(Key.GamepadLeft))
        {
            return -Vector2.UnitX;
        }
        if (input.WasKeyPressedOrRepeated(Key.Right) || input.WasKeyPressed(Key.GamepadRight))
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
