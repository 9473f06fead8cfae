using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantorel.Engine.Gui;

/// <summary>
/// The immediate-mode GUI of one scene: the pointer as the GUI sees it, which control holds the pointer, the
/// layout, clip and colour state of the pass, and the draw commands it recorded. Behaviours reach it through
/// <see cref="Gui"/> during their GUI pass; the host reads <see cref="Commands"/> after the pass and draws them.
/// </summary>
public sealed class GuiContext
{
    internal const int NoWindow = -1;

    private readonly List<GuiCommand> _commands = [];
    private readonly List<GuiCommand> _windowCommands = [];
    private readonly List<(int Id, GuiRect Rect)> _windows = [];
    private readonly List<(int Id, GuiRect Rect)> _lastWindows = [];
    private readonly List<GuiRect> _clips = [];
    private readonly List<GuiLayoutGroup> _groups = [];
    private readonly List<GuiScrollState> _openScrolls = [];
    private readonly Dictionary<int, GuiScrollState> _scrollStates = [];
    private List<GuiCommand> _target;
    private GuiRect _screen;
    private int _hoverWindow = NoWindow;
    private int _sequence;

    // Per thread: scenes on different threads (parallel tests) run their passes independently.
    [ThreadStatic]
    private static GuiContext? _current;

    public GuiContext() => _target = _commands;

    /// <summary>The context whose pass is running, if any.</summary>
    internal static GuiContext? Current => _current;

    /// <summary>What the last pass drew, back to front: top-level controls first, then windows in call order.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Metrics of the fonts that draw the commands; approximate until a host with fonts sets its own.</summary>
    public IGuiText Text { get; set; } = ApproximateGuiText.Instance;

    public GuiSkin Skin { get; } = new();

    /// <summary>
    /// After a pass: the pointer is over a GUI window or held by a GUI control, so game controls under it should
    /// not react to it.
    /// </summary>
    public bool PointerCaptured { get; private set; }

    internal Vector2 Pointer { get; private set; }

    internal bool PointerDown { get; private set; }

    internal bool PointerPressed { get; private set; }

    internal bool PointerReleased { get; private set; }

    internal float Wheel { get; private set; }

    /// <summary>The control the pointer was pressed on, until it is released; 0 for none.</summary>
    internal int ActiveId { get; set; }

    /// <summary>Where the active control was grabbed, relative to what it drags.</summary>
    internal Vector2 Grab { get; set; }

    internal GuiColor ContentColor { get; set; } = GuiColor.White;

    internal GuiColor Tint { get; set; } = GuiColor.White;

    internal int WindowId { get; private set; } = NoWindow;

    /// <summary>The rectangle of the window being drawn; dragging moves it.</summary>
    internal GuiRect WindowRect { get; set; }

    /// <summary>A rectangle given relative to the window being drawn (or the screen, outside windows), in screen pixels.</summary>
    internal GuiRect ToScreen(GuiRect rect) => WindowId == NoWindow ? rect : rect.Offset(WindowRect.X, WindowRect.Y);

    internal GuiRect Clip => _clips.Count > 0 ? _clips[^1] : _screen;

    internal ref GuiLayoutGroup Group => ref CollectionsMarshal.AsSpan(_groups)[^1];

    /// <summary>Starts a pass: forgets the last pass's commands and reads the pointer, turned to y down.</summary>
    internal void BeginPass(InputState input, ScreenInfo screen)
    {
        if (_current is not null)
        {
            throw new InvalidOperationException("A GUI pass is already running.");
        }
        _current = this;
        _commands.Clear();
        _windowCommands.Clear();
        _target = _commands;
        _lastWindows.Clear();
        _lastWindows.AddRange(_windows);
        _windows.Clear();
        _screen = new GuiRect(0f, 0f, screen.Width, screen.Height);
        Pointer = new Vector2(input.PointerPosition.X, screen.Height - input.PointerPosition.Y);
        PointerDown = input.PointerDown;
        PointerPressed = input.PointerPressed;
        PointerReleased = input.PointerReleased;
        Wheel = input.WheelDelta;
        _hoverWindow = NoWindow;
        foreach (var (id, rect) in _lastWindows)
        {
            if (rect.Contains(Pointer))
            {
                _hoverWindow = id; // the last one drawn is on top
            }
        }
        ContentColor = GuiColor.White;
        Tint = GuiColor.White;
        WindowId = NoWindow;
        _sequence = 0;
        _clips.Clear();
        _groups.Clear();
        _groups.Add(new GuiLayoutGroup(_screen, horizontal: false));
    }

    internal void EndPass()
    {
        try
        {
            if (_groups.Count != 1 || _openScrolls.Count > 0)
            {
                Log.Error("The GUI pass ended with a scroll view or a row still open: every Begin needs its End.");
            }
            _openScrolls.Clear();
            _commands.AddRange(_windowCommands);
            _windowCommands.Clear();
            if (!PointerDown)
            {
                ActiveId = 0;
            }
            PointerCaptured = ActiveId != 0 || PointerOverWindow();
        }
        finally
        {
            _current = null;
        }
    }

    private bool PointerOverWindow()
    {
        foreach (var (_, rect) in _windows)
        {
            if (rect.Contains(Pointer))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A control identity stable from pass to pass while the same controls are drawn in the same order.</summary>
    internal int NextId() => unchecked(((WindowId + 2) * 65536) + ++_sequence);

    /// <summary>The pointer is over this rectangle, inside the clip, and no window drawn above covers it.</summary>
    internal bool Hovered(GuiRect rect) => WindowId == _hoverWindow && rect.Contains(Pointer) && Clip.Contains(Pointer);

    /// <summary>A press on this rectangle makes the control active; a control already holding the pointer keeps it.</summary>
    internal bool TryPress(int id, GuiRect rect)
    {
        if (!PointerPressed || ActiveId != 0 || !Hovered(rect))
        {
            return false;
        }
        ActiveId = id;
        return true;
    }

    /// <summary>The pointer, pressed on this control, was released over it.</summary>
    internal bool Clicked(int id, GuiRect rect) => PointerReleased && ActiveId == id && Hovered(rect);

    internal GuiScrollState ScrollState(int id)
    {
        if (!_scrollStates.TryGetValue(id, out var state))
        {
            state = new GuiScrollState();
            _scrollStates.Add(id, state);
        }
        return state;
    }

    internal void OpenScroll(GuiScrollState state) => _openScrolls.Add(state);

    internal GuiScrollState CloseScroll()
    {
        if (_openScrolls.Count == 0)
        {
            throw new InvalidOperationException("EndScrollView without BeginScrollView.");
        }
        var state = _openScrolls[^1];
        _openScrolls.RemoveAt(_openScrolls.Count - 1);
        return state;
    }

    internal void Fill(GuiRect rect, GuiColor color, float radius = 0f)
    {
        if (rect.Overlaps(Clip))
        {
            _target.Add(new GuiCommand(GuiCommandKind.Fill, rect, color * Tint, Radius: radius));
        }
    }

    /// <summary>Records label text with its top left here, tinted by the content colour and the tint.</summary>
    internal void DrawText(float x, float y, string text, float baseSize, GuiColor color)
    {
        color = color * ContentColor * Tint;
        var clip = Clip;
        var segments = new RichTextSegments(text, baseSize);
        float lineX = 0f, lineY = 0f, lineHeight = 0f;
        while (segments.Next(out var segment))
        {
            var characters = text.AsSpan(segment.Start, segment.Length);
            var width = GuiTextLayout.Width(characters, segment.Size, Text);
            var rect = new GuiRect(x + lineX, y + lineY, width, Text.LineHeight(segment.Size));
            if (segment.Length > 0 && rect.Overlaps(clip))
            {
                _target.Add(new GuiCommand(GuiCommandKind.Text, rect, color, text, segment.Start, segment.Length, segment.Size));
            }
            lineX += width;
            lineHeight = GuiTextLayout.LineHeight(lineHeight, segment, Text);
            if (segment.EndsLine)
            {
                lineY += lineHeight;
                lineX = lineHeight = 0f;
            }
        }
    }

    internal Vector2 MeasureText(string text, float baseSize) => GuiTextLayout.Measure(text, baseSize, Text);

    internal void PushClip(GuiRect rect)
    {
        var clip = rect.Intersect(Clip);
        _clips.Add(clip);
        _target.Add(new GuiCommand(GuiCommandKind.Clip, clip, GuiColor.White));
    }

    internal void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        _target.Add(_clips.Count > 0
            ? new GuiCommand(GuiCommandKind.Clip, _clips[^1], GuiColor.White)
            : new GuiCommand(GuiCommandKind.Unclip, default, GuiColor.White));
    }

    internal void PushGroup(GuiRect area, bool horizontal) => _groups.Add(new GuiLayoutGroup(area, horizontal));

    internal GuiLayoutGroup PopGroup()
    {
        if (_groups.Count <= 1)
        {
            throw new InvalidOperationException("EndHorizontal or EndScrollView without its Begin.");
        }
        var group = _groups[^1];
        _groups.RemoveAt(_groups.Count - 1);
        if (group.Expanded is { } expanded)
        {
            var after = group.Horizontal ? 0f : group.Cursor - Skin.Spacing - group.ExpandedBottom;
            expanded.TrailingHeight = MathF.Max(0f, after);
        }
        return group;
    }

    /// <summary>The next control's rectangle in the current row or column; stretching takes the rest of a row or a column's width.</summary>
    internal GuiRect Place(float width, float height, bool stretch)
    {
        ref var group = ref Group;
        group.Empty = false;
        if (group.Horizontal)
        {
            var w = stretch ? MathF.Max(width, group.Area.Right - group.Cursor) : width;
            var rect = new GuiRect(group.Cursor, group.Area.Y, w, group.Area.Height);
            group.Cursor += w + Skin.Spacing;
            return rect;
        }
        var column = new GuiRect(group.Area.X, group.Cursor, stretch ? MathF.Max(width, group.Area.Width) : width, height);
        group.Cursor += height + Skin.Spacing;
        group.ContentWidth = MathF.Max(group.ContentWidth, width);
        return column;
    }

    /// <summary>A rectangle taking the free space of the current column, less what followed it last time.</summary>
    internal GuiRect PlaceExpanding(GuiScrollState state)
    {
        ref var group = ref Group;
        if (group.Horizontal)
        {
            return Place(0f, group.Area.Height, stretch: true);
        }
        var height = MathF.Max(0f, group.Area.Bottom - group.Cursor - state.TrailingHeight);
        var rect = Place(group.Area.Width, height, stretch: true);
        group.Expanded = state;
        group.ExpandedBottom = rect.Bottom;
        return rect;
    }

    /// <summary>
    /// Draws a window and runs its contents with their own commands, clip, layout and colours, whatever they leave
    /// behind. An untitled window has no frame: the contents draw everything.
    /// </summary>
    internal GuiRect RunWindow(int id, GuiRect rect, string? title, Action<int> draw)
    {
        if (WindowId != NoWindow)
        {
            throw new InvalidOperationException("Windows cannot be drawn inside windows.");
        }
        var (content, tint, sequence) = (ContentColor, Tint, _sequence);
        var (groups, clips, scrolls) = (_groups.Count, _clips.Count, _openScrolls.Count);
        WindowId = id;
        WindowRect = rect;
        _sequence = 0;
        _target = _windowCommands;
        PushClip(rect);
        var client = title is null ? rect : DrawFrame(rect, title);
        PushGroup(client, horizontal: false);
        try
        {
            draw(id);
        }
        finally
        {
            while (_groups.Count > groups)
            {
                PopGroup();
            }
            _openScrolls.RemoveRange(scrolls, _openScrolls.Count - scrolls);
            while (_clips.Count > clips)
            {
                PopClip();
            }
            _windows.Add((id, rect));
            (ContentColor, Tint, _sequence) = (content, tint, sequence);
            _target = _commands;
            WindowId = NoWindow;
        }
        return WindowRect;
    }

    /// <summary>The window's background and title strip; returns the area left for the contents.</summary>
    private GuiRect DrawFrame(GuiRect rect, string title)
    {
        Fill(rect, Skin.WindowColor, Skin.CornerRadius);
        var bar = rect with { Height = Skin.TitleBarHeight };
        Fill(bar, Skin.TitleBarColor, Skin.CornerRadius);
        var size = MeasureText(title, Skin.TitleFontSize);
        DrawText(bar.X + (bar.Width - size.X) / 2f, bar.Y + (bar.Height - size.Y) / 2f, title, Skin.TitleFontSize, Skin.TextColor);
        var pad = Skin.WindowPadding;
        return new GuiRect(rect.X + pad, bar.Bottom + pad, MathF.Max(0f, rect.Width - 2f * pad), MathF.Max(0f, rect.Height - bar.Height - 2f * pad));
    }
}
