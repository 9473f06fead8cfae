/*
 * Drives the log console through a ConsoleRig, which holds a bare scene with the console on one
 * object, and checks both the stored entries and the text drawn. Lines go in through the static
 * Log.MessageReceived slot, either by the rig's Write or by the engine's Log.Info. Input goes in
 * with a frame, and what it changed is looked for in the drawing of a later frame, so many tests
 * run one more Frame before they assert. Each test builds its own rig, whose Dispose empties the
 * slot again.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Gui;

namespace Vantorel.Game.Tests.Tools;

/// <summary>
/// The slot the console listens on is static, so a test running in parallel could replace it or
/// write lines into it; this collection runs without parallel tests.
/// </summary>
[Collection("statics")]
public sealed class DebugerGUITests
{
    /// <summary>
    /// Only neighbours are compared: b, a, a, b, b collapses to b, a, b, which shows "a" once,
    /// while a, b, a still shows it twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "a", "a" }, false, 3)]
    [InlineData(new[] { "a", "a", "a" }, true, 1)]
    [InlineData(new[] { "a", "b", "a" }, true, 2)]
    [InlineData(new[] { "b", "a", "a", "b", "b" }, true, 1)]
    public void Collapse_hides_a_message_equal_to_the_one_before_it(string[] messages, bool collapse, int shownA)
    {
        using var rig = new ConsoleRig();
        foreach (var message in messages)
        {
            rig.Write(message);
        }
        rig.Open();
        if (collapse)
        {
            rig.Click("Collapse");
            // The click changes the setting during its own frames; this frame draws the list with
            // it applied.
            rig.Frame();
        }
        Assert.Equal(shownA, rig.Drawn("a").Count());
    }

    /// <summary>
    /// Five lines are written and the oldest go first: with a limit of 2, Range(4, 2) expects m4
    /// and m5. With the restriction off, or a limit above five, the whole list stays.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 5)]
    [InlineData(true, 2, 2)]
    [InlineData(true, 10, 5)]
    public void Restricted_list_keeps_the_newest_entries(bool restrict, int maxLogs, int kept)
    {
        using var rig = new ConsoleRig();
        rig.Console.restrictLogCount = restrict;
        rig.Console.maxLogs = maxLogs;
        for (var i = 1; i <= 5; i++)
        {
            rig.Write($"m{i}");
        }
        var expected = Enumerable.Range(6 - kept, kept).Select(i => $"<size=30>m{i}</size>");
        Assert.Equal(expected, rig.Console.Logs.Select(l => l.message));
    }

    [Fact]
    public void An_unrestricted_list_keeps_the_newest_lines_up_to_its_cap_and_says_how_many_went_before()
    {
        using var rig = new ConsoleRig();
        // Writing 25 lines more than the cap pushes out m1 to m25, so the list starts at m26 and
        // the drawn notice counts 25.
        for (var i = 1; i <= Custom.Log.DebugerGUI.KeptLogsCap + 25; i++)
        {
            rig.Write($"m{i}");
        }
        Assert.Equal(Custom.Log.DebugerGUI.KeptLogsCap, rig.Console.Logs.Count);
        Assert.Equal("<size=30>m26</size>", rig.Console.Logs[0].message);
        rig.Open();
        Assert.Single(rig.Drawn("25 older lines dropped"));
    }

    [Fact]
    public void Entries_are_wrapped_in_the_font_size_tag_whatever_the_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a size formatted with the current culture would come
        // out as 12,5 and break the tag.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using var rig = new ConsoleRig();
            rig.Console.FontSize = 12.5f;
            rig.Write("hello", LogKind.Warning, "at Here()");
            Assert.Equal(new Custom.Log.Log("<size=12.5>hello</size>", "<size=12.5>at Here()</size>", LogKind.Warning), rig.Console.Logs.Single());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Back_quote_opens_and_closes_the_window(int presses, bool open)
    {
        using var rig = new ConsoleRig();
        for (var i = 0; i < presses; i++)
        {
            rig.Frame(press: Key.BackQuote);
        }
        // A frame without a key, so that what is drawn matches the state the last press left; an
        // odd number of presses ends open.
        rig.Frame();
        Assert.Equal(open, rig.Console.Visible);
        Assert.Equal(open, rig.Drawn("Debug（打印日志）").Any());
    }

    [Fact]
    public void Back_quote_typed_into_a_text_field_leaves_the_window_alone()
    {
        using var rig = new ConsoleRig();
        // Makes the input report that a text field has the focus, in which case the key belongs to
        // the typed text.
        rig.Scene.Input.TextInputHasFocus = static () => true;
        rig.Frame(press: Key.BackQuote);
        Assert.False(rig.Console.Visible);
    }

    [Theory]
    [InlineData(0f, 0f, true, false)]         // a desktop: no acceleration at all
    [InlineData(-3f, 0f, true, false)]        // held still, however hard: the filter starts from it
    [InlineData(-1f, 1.5f, true, false)]      // a nudge
    [InlineData(-1f, 2.1f, true, true)]       // a shake: the jump from rest tops 2 g
    [InlineData(-1f, 2.1f, false, false)]     // shaking switched off
    public void Shake_opens_the_window(float restZ, float jumpX, bool shakeToOpen, bool opens)
    {
        var rest = new Vector3(0f, 0f, restZ);
        // The rig runs its first frame with this acceleration. Setting it afterwards would itself
        // be a jump from zero, and the -3 row could then open the window.
        using var rig = new ConsoleRig(rest);
        rig.Console.shakeToOpen = shakeToOpen;
        rig.Frame();
        rig.Scene.Device.Acceleration = rest + new Vector3(jumpX, 0f, 0f);
        rig.Frame();
        Assert.Equal(opens, rig.Console.Visible);
    }

    [Fact]
    public void Shake_while_open_leaves_it_open()
    {
        using var rig = new ConsoleRig(new Vector3(0f, 0f, -1f));
        rig.Open();
        // Two hard jumps, to 3 and then across to -3, each pass the shake limit; a shake that
        // toggled the window would close it here.
        rig.Scene.Device.Acceleration = new Vector3(3f, 0f, -1f);
        rig.Frame();
        rig.Scene.Device.Acceleration = new Vector3(-3f, 0f, -1f);
        rig.Frame();
        Assert.True(rig.Console.Visible);
    }

    [Fact]
    public void Disabled_console_stops_collecting_and_keeps_what_it_had()
    {
        using var rig = new ConsoleRig();
        Log.Info("before");
        rig.Console.Enabled = false;
        // Disabling gives up the slot, so the next line has no listener and is lost to the
        // console; enabling takes the slot again without clearing the list.
        Assert.Null(Log.MessageReceived);
        Log.Info("while disabled");
        rig.Console.Enabled = true;
        Log.Info("after");
        Assert.Equal(["before", "after"], rig.Console.Logs.Select(l => l.message.Replace("<size=30>", "").Replace("</size>", "")));
    }

    /// <summary>
    /// The slot holds one listener. The console may empty it only while its own callback is in it,
    /// or disabling would silence whoever took it afterwards.
    /// </summary>
    [Fact]
    public void Disabling_leaves_a_listener_that_took_the_slot_later()
    {
        using var rig = new ConsoleRig();
        Action<string, string, LogKind> other = (_, _, _) => { };
        Log.MessageReceived = other;
        rig.Console.Enabled = false;
        Assert.Same(other, Log.MessageReceived);
    }

    [Fact]
    public void Lines_logged_on_another_thread_arrive_at_the_next_frame()
    {
        using var rig = new ConsoleRig();
        var worker = new Thread(() => Log.Info("from a worker"));
        worker.Start();
        // Waiting for the worker makes sure that its line is written before the frame that has to
        // bring it into the list.
        worker.Join();
        rig.Frame();
        Assert.Contains(rig.Console.Logs, l => l.message == "<size=30>from a worker</size>");
    }

    [Fact]
    public void Clear_empties_the_list_and_close_closes_the_window()
    {
        using var rig = new ConsoleRig();
        rig.Write("one");
        rig.Write("two");
        rig.Open();
        rig.Click("Clear");
        Assert.Empty(rig.Console.Logs);
        // The list is empty at once, but the drawn text is only renewed by another frame.
        rig.Frame();
        Assert.Empty(rig.Drawn("one"));
        rig.Click("Close");
        rig.Frame();
        Assert.False(rig.Console.Visible);
    }

    public static TheoryData<LogKind, GuiColor> KindColours => new()
    {
        { LogKind.Assert, new GuiColor(1f, 1f, 1f) },
        { LogKind.Error, new GuiColor(1f, 0f, 0f) },
        { LogKind.Exception, new GuiColor(1f, 0f, 1f) },
        { LogKind.Info, new GuiColor(0f, 1f, 0f) },
        { LogKind.Warning, new GuiColor(1f, 235f / 255f, 4f / 255f) },
    };

    [Theory]
    [MemberData(nameof(KindColours))]
    public void Each_kind_is_drawn_in_its_colour_with_its_stack_trace_until_stack_is_switched_off(LogKind kind, GuiColor colour)
    {
        using var rig = new ConsoleRig();
        rig.Write("message", kind, "at Somewhere()");
        rig.Open();
        Assert.Equal(colour, rig.Drawn("message").Single().Color);
        var trace = rig.Drawn("at Somewhere()").Single();
        Assert.Equal(colour, trace.Color);
        // Y grows downwards in window coordinates, so the trace lies below its message.
        Assert.True(trace.Rect.Y > rig.Drawn("message").Single().Rect.Y);

        rig.Click("Stack开关");
        rig.Frame();
        Assert.Empty(rig.Drawn("at Somewhere()"));
        Assert.Single(rig.Drawn("message"));
    }

    [Fact]
    public void Toolbar_is_drawn_in_the_magenta_tint()
    {
        using var rig = new ConsoleRig();
        rig.Open();
        Assert.Equal(new GuiColor(1f, 0f, 1f), rig.Drawn("Clear").Single().Color);
    }

    [Fact]
    public void Dragging_the_title_strip_moves_the_window()
    {
        using var rig = new ConsoleRig();
        rig.Open();
        var title = rig.Drawn("Debug（打印日志）").Single().Rect;
        // The press at (200, 30) lands on the title strip and starts the drag. The pointer then
        // moves by (60, 100), and the window must move by just that much and stay there after the
        // release.
        rig.Frame(new Vector2(200f, 30f), down: true);
        rig.Frame(new Vector2(260f, 130f), down: true);
        rig.Frame(new Vector2(260f, 130f));
        rig.Frame();
        var moved = rig.Drawn("Debug（打印日志）").Single().Rect;
        Assert.Equal((title.X + 60f, title.Y + 100f), (moved.X, moved.Y));
    }

    [Fact]
    public void Closed_console_allocates_nothing_per_frame()
    {
        using var rig = new ConsoleRig();
        // Runs a closed frame before the first reading, so that one-time allocations stay out of
        // the count. The counter covers this thread only, and the assertion comes after the loop
        // so that its own allocations don't matter.
        rig.Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            rig.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
