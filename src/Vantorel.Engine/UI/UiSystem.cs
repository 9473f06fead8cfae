using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>
/// The UI of one scene: its canvases in drawing order, their layout, hit testing, running cross-fades and which
/// text input has keyboard focus. The scene's <see cref="Scene.Ui"/>.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _fading = [];
    private readonly HitVisitor _hits = new();
    private int _activations;

    internal UiSystem(Scene scene)
    {
        _scene = scene;
        scene.Input.TextInputHasFocus = HasTextFocus;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The widths labels are drawn with, for placing a text input's caret where it is clicked.</summary>
    public ITextMeasure TextMeasure { get; set; } = ApproximateTextMeasure.Instance;

    /// <summary>The text input being edited, or null.</summary>
    public TextInput? FocusedInput { get; private set; }

    public bool HasTextFocus() => FocusedInput is not null;

    /// <summary>The dispatcher that is live, or null while it is hidden (and every control locked).</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>No control may react: the dispatcher is hidden, or a lock such as a full-screen ad holds the controls.</summary>
    public bool ControlsLocked => EventSystem is null || _scene.Ads.ControlsLocked;

    /// <summary>
    /// The sort order of the frontmost modal canvas showing, below which no canvas takes keys; the lowest order
    /// there is when none shows.
    /// </summary>
    public int FrontSortOrder
    {
        get
        {
            var front = int.MinValue;
            foreach (var canvas in _canvases)
            {
                if (canvas.Modal && canvas.SortOrder > front)
                {
                    front = canvas.SortOrder;
                }
            }
            return front;
        }
    }

    internal void Add(Canvas canvas)
    {
        canvas.ActivationOrder = _activations++;
        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }
        _canvases.Insert(index, canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void StartFade(Graphic graphic)
    {
        if (!_fading.Contains(graphic))
        {
            _fading.Add(graphic);
        }
    }

    /// <summary>Advances the running cross-fades by the frame's time.</summary>
    internal void AdvanceFades()
    {
        var dt = _scene.Time.FrameDelta;
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var graphic = _fading[i];
            if (graphic.IsDestroyed || !graphic.AdvanceFade(dt))
            {
                _fading.RemoveAt(i);
            }
        }
    }

    internal void SetFocus(TextInput? input)
    {
        if (FocusedInput == input)
        {
            return;
        }
        var previous = FocusedInput;
        FocusedInput = input;
        if (previous is not null)
        {
            previous.IsFocused = false;
            previous.OnUnfocused();
        }
        if (input is not null)
        {
            input.IsFocused = true;
            input.OnFocused();
        }
    }

    /// <summary>Lays out every canvas for the scene's screen size.</summary>
    public void Layout(IUiVisitor? visitor = null) => Layout(new Vector2(_scene.Screen.Width, _scene.Screen.Height), visitor);

    /// <summary>Lays out every canvas for a window of this many pixels, telling the visitor of each element in drawing order.</summary>
    public void Layout(Vector2 screenPixels, IUiVisitor? visitor)
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.Fit(screenPixels);
            var root = canvas.SceneObject;
            var frame = new Frame(Matrix3x2.Identity, Vector2.Zero, canvas.Size);
            var rootRect = root.GetComponent<UIRect>();
            if (rootRect is not null)
            {
                rootRect.Canvas = canvas;
                rootRect.Size = canvas.Size;
                rootRect.LocalToCanvas = Matrix3x2.CreateTranslation(rootRect.Pivot * canvas.Size);
                frame = new Frame(rootRect.LocalToCanvas, rootRect.LocalMin, canvas.Size);
                visitor?.Visit(rootRect);
            }
            LayoutChildren(root, canvas, frame, visitor);
        }
    }

    private static void LayoutChildren(SceneObject parent, Canvas canvas, in Frame frame, IUiVisitor? visitor)
    {
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null)
            {
                continue;
            }
            var rect = child.GetComponent<UIRect>();
            if (rect is null)
            {
                LayoutChildren(child, canvas, frame, visitor);
                continue;
            }
            var anchorMin = frame.Min + rect.AnchorMin * frame.Size;
            var anchorMax = frame.Min + rect.AnchorMax * frame.Size;
            var size = anchorMax - anchorMin + rect.SizeDelta;
            size.X = MathF.Min(size.X, rect.MaxWidthShare * frame.Size.X);
            var pivotAt = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
            var t = child.Transform;
            var fit = size.X > 0f ? MathF.Min(1f, rect.ScaledWidthShare * frame.Size.X / size.X) : 1f;
            var local = Matrix3x2.CreateScale(t.LocalScale.X * fit, t.LocalScale.Y * fit);
            // Most elements are not turned; the angle's arithmetic is the dearest part of laying one out.
            if (!t.LocalRotation.IsIdentity)
            {
                var axis = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
                local *= Matrix3x2.CreateRotation(MathF.Atan2(axis.Y, axis.X));
            }
            local *= Matrix3x2.CreateTranslation(pivotAt);
            rect.Canvas = canvas;
            rect.Size = size;
            rect.LocalToCanvas = local * frame.Matrix;
            visitor?.Visit(rect);
            LayoutChildren(child, canvas, new Frame(rect.LocalToCanvas, rect.LocalMin, size), visitor);
        }
    }

    /// <summary>
    /// The topmost element under a window point (pixels, y up) whose graphic takes the pointer and whose hit
    /// filters (on it or its ancestors) let the point through; null when none. Lays the canvases out first.
    /// </summary>
    public SceneObject? Raycast(Vector2 screenPoint) => Raycast(screenPoint, null);

    /// <summary>As <see cref="Raycast(Vector2)"/>, telling another visitor of every element in the same layout pass.</summary>
    internal SceneObject? Raycast(Vector2 screenPoint, IUiVisitor? alsoVisit)
    {
        _hits.Point = screenPoint;
        _hits.Top = null;
        _hits.Also = alsoVisit;
        Layout(_hits);
        var top = _hits.Top;
        _hits.Top = null;
        _hits.Also = null;
        return top;
    }

    private static bool PassesFilters(SceneObject obj, Vector2 screenPoint)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var filter = t.SceneObject.GetComponent<IHitFilter>();
            if (filter is not null && !filter.IsRaycastLocationValid(screenPoint))
            {
                return false;
            }
        }
        return true;
    }

    private readonly record struct Frame(Matrix3x2 Matrix, Vector2 Min, Vector2 Size);

    private sealed class HitVisitor : IUiVisitor
    {
        public Vector2 Point;
        public SceneObject? Top;
        public IUiVisitor? Also;

        public void Visit(UIRect rect)
        {
            Also?.Visit(rect);
            var graphic = rect.GetComponent<Graphic>();
            if (graphic is { RaycastTarget: true } && rect.ContainsScreenPoint(Point) && PassesFilters(rect.SceneObject, Point))
            {
                Top = rect.SceneObject;
            }
        }
    }
}
