using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// Turns the scene's pointer input into drag events on screen rectangles, once per frame after the frame updates.
/// A press goes to the topmost hit rectangle under the pointer (the one shown last); a drag begins once the
/// pointer has moved <see cref="DragThreshold"/> pixels from the press, and its events go to the pressed
/// rectangle's handlers wherever the pointer goes until it is released. It keeps its own record of the last
/// pointer state, so input written from inside a frame works as well as input the host writes before it.
/// </summary>
public sealed class PointerDispatcher : ISceneSystem
{
    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly Scene _scene;
    private readonly List<ScreenRect> _rects = [];
    private readonly PointerEvent _event = new();
    private SceneObject? _pressed;
    private bool _dragging;
    private bool _wasDown;
    private Vector2 _lastPosition;

    private PointerDispatcher(Scene scene) => _scene = scene;

    /// <summary>The scene's dispatcher, created on first use.</summary>
    public static PointerDispatcher Of(Scene scene) => scene.GetSystem<PointerDispatcher>() ?? scene.AddSystem(new PointerDispatcher(scene));

    internal void Add(ScreenRect rect) => _rects.Add(rect);

    internal void Remove(ScreenRect rect) => _rects.Remove(rect);

    public void FrameUpdate()
    {
        var input = _scene.Input;
        var position = input.PointerPosition;
        var down = input.PointerDown;
        var screenSize = new Vector2(_scene.Screen.Width, _scene.Screen.Height);
        if (down && !_wasDown)
        {
            var hit = TopmostAt(position, screenSize);
            _pressed = hit?.SceneObject;
            _dragging = false;
            _event.PressPosition = position;
            _event.PressEventCamera = hit?.EventCamera;
        }
        else if (down && position != _lastPosition && _pressed is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            Fill(position, screenSize);
            if (!_dragging && Vector2.Distance(position, _event.PressPosition) >= DragThreshold)
            {
                _dragging = true;
                FindHandler<IBeginDragHandler>(_pressed)?.OnBeginDrag(_event);
            }
            if (_dragging)
            {
                FindHandler<IDragHandler>(_pressed)?.OnDrag(_event);
            }
        }
        else if (!down)
        {
            _pressed = null;
            _dragging = false;
        }
        _wasDown = down;
        _lastPosition = position;
    }

    private void Fill(Vector2 position, Vector2 screenSize)
    {
        _event.Position = position;
        _event.ScreenSize = screenSize;
        _event.PointerEnter = TopmostAt(position, screenSize)?.SceneObject;
    }

    private ScreenRect? TopmostAt(Vector2 position, Vector2 screenSize)
    {
        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            var rect = _rects[i];
            if (rect.RaycastTarget && rect.Contains(position, screenSize))
            {
                return rect;
            }
        }
        return null;
    }

    private static T? FindHandler<T>(SceneObject pressed) where T : class
    {
        for (var t = pressed.Transform; t is not null; t = t.Parent)
        {
            var handler = t.SceneObject.GetComponent<T>();
            if (handler is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }
            if (handler is not null)
            {
                return handler;
            }
        }
        return null;
    }
}
