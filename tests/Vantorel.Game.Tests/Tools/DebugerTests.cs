/*
 * Checks the static logger Debuger at its outputs: the engine log, caught by a LogRecorder, the
 * log file, and standard output. The switches and the open file writer are static, so the
 * constructor and Dispose both reset them, and the collection keeps these tests from running
 * beside others. Each test has its own temporary folder, which is also the scene's data path.
 * Tests that read the file call SaveTo first, then log, then use FileLines, since the file name is
 * only known once a line has been saved.
 */
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Game.Custom.Log;

namespace Vantorel.Game.Tests.Tools;

[Collection("statics")]
public sealed class DebugerTests : IDisposable
{
    /// <summary>
    /// Matches a time such as 09:05:07.123 with the space after it.
    /// </summary>
    private const string Time = @"\d\d:\d\d:\d\d\.\d{3} ";

    private readonly LogRecorder _log;
    private readonly string _folder;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The reset comes first, so that a writer or switch left by an earlier test can't affect this
    /// one. The invariant culture keeps the formatting of times and numbers the same on each
    /// machine.
    /// </summary>
    public DebugerTests()
    {
        StaticsCollection.Reset();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _folder = Directory.CreateTempSubdirectory("vantorel-debuger-").FullName;
        new Scene().Device.DataPath = _folder;
        _log = new LogRecorder();
    }

    public void Dispose()
    {
        _log.Dispose();
        // Resetting disposes the file writer, which has to happen before the folder holding its
        // file is deleted.
        StaticsCollection.Reset();
        CultureInfo.CurrentCulture = _culture;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The slash is needed because the file's path is made by plainly joining folder and name, as
    /// FileLines does.
    /// </summary>
    private static void SaveTo(string folder)
    {
        Debuger.EnableSave = true;
        Debuger.LogFileDir = folder + "/";
    }

    private static string[] FileLines()
    {
        var path = Debuger.LogFileDir + Debuger.LogFileName;
        // The logger still holds the file open for writing, so this reader has to allow sharing
        // for both reading and writing; a narrower share can make the open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }

    /// <summary>
    /// Maps a readable name in the test data to one overload, since a call can't be passed as
    /// inline data. An unknown name falls to the untagged error.
    /// </summary>
    private static void Call(string form)
    {
        switch (form)
        {
            case "info tagged":
                Debuger.Log("Car", "hit");
                break;
            case "info formatted":
                Debuger.Log("Car", "{0} hit {1}", "Mara", 2);
                break;
            case "info untagged":
                Debuger.Log(42);
                break;
            case "info absent":
                Debuger.Log(null);
                break;
            case "warning tagged":
                Debuger.LogWarning("Car", "hit");
                break;
            case "warning context":
                // The cast picks the overload that takes a scene object as context; a bare null
                // would not say which one is meant.
                Debuger.LogWarning("hit", (SceneObject?)null);
                break;
            case "error formatted":
                Debuger.LogError("Car", "{0}", "hit");
                break;
            default:
                Debuger.LogError("hit");
                break;
        }
    }

    [Theory]
    [InlineData("info tagged", LogKind.Info, "[I]", "Car::hit")]
    [InlineData("info formatted", LogKind.Info, "[I]", "Car::Mara hit 2")]
    [InlineData("info untagged", LogKind.Info, "[I]", "42")]
    [InlineData("info absent", LogKind.Info, "[I]", "")]
    [InlineData("warning tagged", LogKind.Warning, "[W]", "Car::hit")]
    [InlineData("warning context", LogKind.Warning, "[W]", "hit")]
    [InlineData("error formatted", LogKind.Error, "[E]", "Car::hit")]
    [InlineData("error untagged", LogKind.Error, "[E]", "hit")]
    public void Lines_carry_prefix_time_tag_and_level_mark(string form, LogKind kind, string mark, string text)
    {
        SaveTo(_folder);
        // The same call runs twice, with and without the time, so the first line is matched by
        // pattern and the second compared exactly.
        Call(form);
        Debuger.EnableTime = false;
        Call(form);

        Assert.Collection(_log.Lines,
            l => Assert.Matches("^-> " + Time + System.Text.RegularExpressions.Regex.Escape(text) + "$", l.Message),
            l => Assert.Equal((kind, "-> " + text), l));
        // Entries start with their level mark in brackets; the filter drops the rest, such as the
        // stack trace after an error.
        var marked = FileLines().Where(l => l.StartsWith('[')).ToArray();
        // The mark has to be escaped, or [I] would be read as a character class that matches a
        // bare I.
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(mark) + Time + System.Text.RegularExpressions.Regex.Escape(text) + "$", marked[0]);
        Assert.Equal(mark + text, marked[1]);
    }

    [Fact]
    public void With_logging_off_info_leaves_no_trace_but_warnings_and_errors_stay()
    {
        SaveTo(_folder);
        Debuger.EnableTime = false;
        Debuger.EnableLog = false;

        // Goes through the info overloads, static and on objects, to show that the switch holds
        // for each; the warning and the error after them must still reach both the log and the
        // file.
        Debuger.Log("a");
        Debuger.Log("a", (SceneObject?)null);
        Debuger.Log("Car", "a");
        Debuger.Log("Car", "{0}", "a");
        new Plain().Log("a");
        new Plain().Log("{0}", "a");
        new Plain().LogWarning("w");
        Debuger.LogError("Car", "e");

        Assert.Equal([(LogKind.Warning, "-> Plain::w"), (LogKind.Error, "-> Car::e")], _log.Lines);
        Assert.Equal(["[W]Plain::w", "[E]Car::e"], FileLines().Where(l => l.StartsWith('[')));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stack_traces_follow_errors_always_and_other_lines_on_request(bool enableStack)
    {
        SaveTo(_folder);
        Debuger.EnableTime = false;
        Debuger.EnableStack = enableStack;
        Debuger.Log("Car", "info");
        Debuger.LogError("Car", "error");
        Debuger.LogWarning("Car", "warning");

        var lines = FileLines();
        // Looks at the line right after an entry, so the entry can't be the last one. The warning
        // is logged last and is judged the other way: without a stack it is itself the final line.
        bool StackAfter(string entry) => lines[Array.IndexOf(lines, entry) + 1].TrimStart().StartsWith("at ", StringComparison.Ordinal);
        Assert.Equal(enableStack, StackAfter("[I]Car::info"));
        Assert.True(StackAfter("[E]Car::error"));
        Assert.Equal(enableStack, lines[^1] != "[W]Car::warning");
    }

    [Fact]
    public void File_goes_under_the_data_folder_with_a_time_stamped_name()
    {
        Debuger.EnableSave = true;
        Debuger.Log("Car", "hit");

        Assert.Equal(_folder + "/DebugerLog/", Debuger.LogFileDir);
        Assert.Matches(@"^\d{4}_\d\d_\d\dT\d\d_\d\d_\d\d\.log$", Debuger.LogFileName);
        Assert.True(File.Exists(Path.Combine(_folder, "DebugerLog", Debuger.LogFileName)));
    }

    [Fact]
    public void Preset_folder_is_used_as_it_is()
    {
        var preset = Path.Combine(_folder, "mine");
        SaveTo(preset);
        Debuger.Log("Car", "hit");
        Assert.True(File.Exists(Path.Combine(preset, Debuger.LogFileName)));
        Assert.False(Directory.Exists(Path.Combine(preset, "DebugerLog")));
    }

    [Fact]
    public void Without_the_engine_log_lines_go_to_standard_output_and_the_file_under_the_base_folder()
    {
        var output = new StringWriter();
        var standardOutput = Console.Out;
        // Standard output belongs to the whole process, so the finally block puts it back even if
        // a log call throws.
        Console.SetOut(output);
        try
        {
            Debuger.UseEngineLog = false;
            Debuger.EnableTime = false;
            Debuger.EnableSave = true;
            Debuger.LogError("Car", "crash");
            Debuger.Log("plain");
        }
        finally
        {
            Console.SetOut(standardOutput);
        }

        try
        {
            Assert.Equal("-> Car::crash" + Environment.NewLine, output.ToString());
            // Of the two lines only the tagged error goes to standard output; the untagged info
            // line still arrives in the engine log. Both are saved to the file.
            Assert.Equal([(LogKind.Info, "-> plain")], _log.Lines);
            Assert.Equal(AppContext.BaseDirectory.TrimEnd('/') + "/DebugerLog/", Debuger.LogFileDir);
            Assert.Equal(["[E]Car::crash", "[I]plain"], FileLines());
        }
        finally
        {
            // This file lies in the program's base folder, which Dispose doesn't clean up. The
            // writer is closed first so that the file can be deleted.
            Debuger.LogFileWriter!.Dispose();
            File.Delete(Debuger.LogFileDir + Debuger.LogFileName);
        }
    }

    [Fact]
    public void Unwritable_folder_gives_one_error_line_and_logging_goes_on()
    {
        // A plain file stands where a folder is needed, so the log folder below it can't be
        // created.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "");
        SaveTo(Path.Combine(blocker, "logs"));
        Debuger.EnableTime = false;

        Debuger.Log("Car", "one");
        Debuger.LogError("Car", "two");
        Debuger.LogWarning("Car", "three");

        Assert.Null(Debuger.LogFileWriter);
        // Three lines are logged but the failure is reported once, and each line still reaches the
        // engine log.
        Assert.Single(_log.Lines, l => l.Message.StartsWith("LogToCache() ", StringComparison.Ordinal));
        Assert.Equal(["-> Car::one", "-> Car::two", "-> Car::three"], _log.Messages.Where(m => m.StartsWith("->", StringComparison.Ordinal)));
    }

    private sealed class Plain;

    private sealed class Tagged
    {
        public const string LOG_TAG = "Cars";
    }

    private sealed class StaticTag
    {
        public static string LOG_TAG = "Static";
    }

    private sealed class EmptyTag
    {
        public string? LOG_TAG = null;
    }

    private sealed class NumberTag
    {
        public int LOG_TAG = 3;
    }

    /// <summary>
    /// The tag may be a constant, a static or an instance field. A LOG_TAG that exists but is null
    /// gives an empty tag, "::x"; only a class without the field falls back to its name.
    /// </summary>
    public static TheoryData<object, string> Tags => new()
    {
        { new Plain(), "-> Plain::x" },
        { new Tagged(), "-> Cars::x" },
        { new StaticTag(), "-> Static::x" },
        { new EmptyTag(), "-> ::x" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Objects_tag_their_lines_with_log_tag_or_their_class_name(object obj, string expected)
    {
        Debuger.EnableTime = false;
        obj.Log("x");
        obj.LogWarning("{0}", "x");
        Assert.Equal([expected, expected], _log.Messages);
    }

    [Fact]
    public void Log_tag_that_is_not_text_is_a_type_error_unless_info_is_off()
    {
        Assert.Throws<InvalidCastException>(() => new NumberTag().LogError("x"));
        // With info off, Log returns before it reads the tag, so the bad type goes unnoticed.
        Debuger.EnableLog = false;
        new NumberTag().Log("x");
        Assert.Empty(_log.Lines);
    }
}
