/*
 * Collects engine log messages in a list and draws them in a draggable window with a toolbar.
 * While shown, the component holds the EngineLog.MessageReceived slot; HandleLog adds main-thread
 * lines at once and queues those of other threads until OnUpdate moves them over. Both ways go
 * through Append, which drops the oldest lines beyond the limit. OnUpdate also toggles the window
 * by key or opens it on a shake, and OnGui draws only while it is visible.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Gui;
using EngineLog = Vantorel.Engine.Log;

namespace Vantorel.Game.Custom.Log;

/// <summary>
/// A window over the game listing every engine log message since the component was enabled, coloured by kind,
/// with optional stack traces. The back-quote key or a shake of the device opens it.
/// </summary>
public sealed class DebugerGUI : Behaviour
{
    public Key toggleKey = Key.BackQuote;
    public bool StackLog = true;
    public bool restrictLogCount;
    public bool shakeToOpen = true;
    public float FontSize = 30f;
    public float ScrollbarSize = 50f;
    public float shakeAcceleration;

    private readonly float accelerometerUpdateInterval = 1f / 60f;
    private readonly float lowPassKernelWidthInSeconds = 1f;
    private float shakeDetectionThreshold = 2f;
    private float lowPassFilterFactor;
    private Vector3 lowPassValue;

    public int maxLogs = 1000;

    /// <summary>Kept even when the count is not restricted, so that a long session's log does not fill the memory.</summary>
    public const int KeptLogsCap = 2_000;

    private readonly List<Log> logs = [];
    /// <summary>
    /// Lines trimmed since the last Clear, shown as a note above the list.
    /// </summary>
    private long _dropped;
    private Vector2 scrollPosition;
    private bool visible;
    private bool collapse;

    /// <summary>
    /// DrawLogsList looks a kind up here without a fallback, so a LogKind with no entry would throw
    /// while drawing.
    /// </summary>
    private static readonly Dictionary<LogKind, GuiColor> logTypeColors = new()
    {
        [LogKind.Assert] = new GuiColor(1f, 1f, 1f, 1f),
        [LogKind.Error] = new GuiColor(1f, 0f, 0f, 1f),
        [LogKind.Exception] = new GuiColor(1f, 0f, 1f, 1f),
        [LogKind.Info] = new GuiColor(0f, 1f, 0f, 1f),
        [LogKind.Warning] = new GuiColor(1f, 235f / 255f, 4f / 255f, 1f),
    };

    private const string windowTitle = "Debug（打印日志）";
    private const int margin = 20;
    private static readonly GuiContent clearLabel = new("Clear", "清空打印信息.");
    private static readonly GuiContent colseLabel = new("Close", "关闭打印面板.");
    private static readonly GuiContent collapseLabel = new("Collapse", "隐藏重复信息.");
    private const string stackLabel = "Stack开关";

    // Where no font has the Han characters, these stand in for the two texts that carry them.
    private const string latinWindowTitle = "Debug";
    private const string latinStackLabel = "Stack";

    private readonly GuiRect titleBarRect = new(0f, 0f, 10000f, 20f);
    private GuiRect windowRect;

    private readonly Action<string, string, LogKind> _handleLog;
    private readonly Action<int> _drawConsoleWindow;
    // The engine log may be written from worker threads; their lines wait here for the main thread.
    private readonly ConcurrentQueue<Log> _fromOtherThreads = new();
    private int _mainThread;

    public DebugerGUI()
    {
        _handleLog = HandleLog;
        _drawConsoleWindow = DrawConsoleWindow;
    }

    /// <summary>The entries, oldest first.</summary>
    internal IReadOnlyList<Log> Logs => logs;

    internal bool Visible => visible;

    protected override void OnCreated()
    {
        // HandleLog compares against this id to decide who may touch the list, so the component
        // must be created on the thread that runs OnUpdate and OnGui.
        _mainThread = Environment.CurrentManagedThreadId;
        windowRect = new GuiRect(margin, margin, Scene.Screen.Width - margin * 2, Scene.Screen.Height - margin * 2);
    }

    /// <summary>
    /// The slot is assigned, not added to, so a listener that was there before is replaced.
    /// </summary>
    protected override void OnShown() => EngineLog.MessageReceived = _handleLog;

    protected override void OnHidden()
    {
        // Only our own registration is taken out: a listener set after us keeps its slot.
        if (EngineLog.MessageReceived == _handleLog)
        {
            EngineLog.MessageReceived = null;
        }
    }

    protected override void OnStart()
    {
        // One sixtieth: each update moves the smoothed value about 1.7 percent of the way to the
        // current reading, so gravity and slow tilting are absorbed.
        lowPassFilterFactor = accelerometerUpdateInterval / lowPassKernelWidthInSeconds;
        // Squared once, to be compared with LengthSquared: 2 becomes 4. A second run would make it
        // 16.
        shakeDetectionThreshold *= shakeDetectionThreshold;
        // Starting from the current reading keeps gravity at rest from counting as a shake in the
        // first update.
        lowPassValue = Scene.Device.Acceleration;
    }

    protected override void OnUpdate()
    {
        // Queued lines join the list here, after main-thread lines that arrived meanwhile, so the
        // order is that of arrival in the list.
        while (_fromOtherThreads.TryDequeue(out var entry))
        {
            Append(entry);
        }
        // A back-quote typed into a text field is text, not a command.
        if (Scene.Input.WasKeyPressed(toggleKey) && !Scene.Input.TextInputHasFocus())
        {
            visible = !visible;
        }
        var acceleration = Scene.Device.Acceleration;
        lowPassValue = Vector3.Lerp(lowPassValue, acceleration, Math.Clamp(lowPassFilterFactor, 0f, 1f));
        // What remains is the sudden part of the motion. A jump of 2.1 from rest leaves about 2.07
        // after smoothing, squared about 4.26, which passes the threshold of 4; a jump of 2 leaves
        // about 3.87 and does not.
        var deltaAcceleration = acceleration - lowPassValue;
        if (shakeToOpen && deltaAcceleration.LengthSquared() >= shakeDetectionThreshold)
        {
            // A shake only opens the window; closing takes the key or the Close button.
            visible = true;
        }
    }

    protected override void OnGui()
    {
        if (!visible)
        {
            return;
        }
        var title = Gui.CanDraw(windowTitle) ? windowTitle : latinWindowTitle;
        windowRect = Gui.Window(666, windowRect, _drawConsoleWindow, title);
    }

    private void DrawConsoleWindow(int windowID)
    {
        DrawLogsList();
        DrawToolbar();
        Gui.DragWindow(titleBarRect);
    }

    private void DrawLogsList()
    {
        Gui.Skin.VerticalScrollbarFixedWidth = ScrollbarSize;
        Gui.Skin.VerticalThumbFixedWidth = ScrollbarSize;
        scrollPosition = Gui.BeginScrollView(scrollPosition, alwaysShowVertical: true);
        if (_dropped > 0)
        {
            Gui.ContentColor = GuiColor.White;
            Gui.Label(string.Create(CultureInfo.InvariantCulture, $"<size={FontSize}>{_dropped} older lines dropped</size>"));
        }
        // Indexed because a line logged on this thread while drawing changes the list, which would
        // make a foreach throw.
        for (var i = 0; i < logs.Count; i++)
        {
            var log = logs[i];
            // Only direct neighbours are compared, so A A B A shows as A B A. The text includes
            // its size tag, so equal messages logged under different font sizes both stay.
            if (collapse && i > 0 && log.message == logs[i - 1].message)
            {
                continue;
            }
            Gui.ContentColor = logTypeColors[log.type];
            Gui.Label(log.message);
            if (StackLog)
            {
                Gui.Label(log.stackTrace);
            }
        }
        Gui.Color = new GuiColor(1f, 0f, 1f, 1f);
        Gui.EndScrollView();
        Gui.Skin.VerticalScrollbarFixedWidth = 0f;
        Gui.Skin.VerticalThumbFixedWidth = 0f;
        Gui.ContentColor = GuiColor.White;
    }

    private void DrawToolbar()
    {
        Gui.BeginHorizontal(40f);
        if (Gui.Button(clearLabel))
        {
            // Lines still waiting in the queue are not cleared and appear after the next update.
            logs.Clear();
            _dropped = 0;
        }
        if (Gui.Button(Gui.CanDraw(stackLabel) ? stackLabel : latinStackLabel))
        {
            StackLog = !StackLog;
        }
        if (Gui.Button(colseLabel))
        {
            visible = false;
        }
        collapse = Gui.Toggle(collapse, collapseLabel, stretch: true);
        Gui.EndHorizontal();
    }

    private void HandleLog(string message, string stackTrace, LogKind type)
    {
        // The size is written into the text on arrival, so a later change of FontSize affects new
        // lines only. The invariant culture keeps a size such as 30.5 from being written with a
        // comma.
        var size = FontSize.ToString(CultureInfo.InvariantCulture);
        var entry = new Log("<size=" + size + ">" + message + "</size>", "<size=" + size + ">" + stackTrace + "</size>", type);
        if (Environment.CurrentManagedThreadId == _mainThread)
        {
            Append(entry);
        }
        else
        {
            _fromOtherThreads.Enqueue(entry);
        }
    }

    private void Append(Log entry)
    {
        logs.Add(entry);
        TrimExcessLogs();
    }

    private void TrimExcessLogs()
    {
        // With the restriction on, maxLogs 1000 removes one line at 1001 entries, and 5000 is held
        // to 2000. A negative maxLogs counts as 0 and empties the list. Lowering maxLogs takes
        // effect at the next line added.
        var limit = restrictLogCount ? Math.Min(maxLogs, KeptLogsCap) : KeptLogsCap;
        var amountToRemove = Math.Min(logs.Count - Math.Max(limit, 0), logs.Count);
        if (amountToRemove >= 1)
        {
            logs.RemoveRange(0, amountToRemove);
            _dropped += amountToRemove;
        }
    }
}
