/*
 * Checks how controller mapping text is judged at three levels: one line, a whole text, and a file
 * in a folder. The first two hand strings to GamepadMappings and look at the returned problem or
 * lists. The last goes through the disk with NotAFile and reads the outcome from the log, since a
 * refused file shows up there as a warning.
 */
namespace Vantorel.Engine.Desktop.Tests;

public class GamepadMappingsTests
{
    private const string Guid = "030000005e0400008e02000010010000";

    /// <summary>
    /// A null problem means the line is accepted; otherwise the text is a part of the expected
    /// message. A sign before the target is accepted for a stick axis (+leftx) but refused for a
    /// button (+a).
    /// </summary>
    [Theory]
    [InlineData(Guid + ",Xbox 360 Controller,a:b0,b:b1,x:b2,y:b3,start:b7,leftx:a0,lefty:a1,dpup:h0.1,lefttrigger:a2,platform:Linux,", null)]
    [InlineData(Guid + ",Half axes,+leftx:b1,-leftx:b2,righty:a3~,lefttrigger:+a2,righttrigger:-a5", null)]
    [InlineData("garbage", "a mapping is a GUID")]
    [InlineData("0300,Short GUID,a:b0", "is not a GUID")]
    [InlineData("zz0000005e0400008e02000010010000,Not hex,a:b0", "is not a GUID")]
    [InlineData(Guid + ", ,a:b0", "no name")]
    [InlineData(Guid + ",Pad,platform:Linux,", "maps no button")]
    [InlineData(Guid + ",Pad,a:b0,jump:b1", "\"jump\" is no button")]
    [InlineData(Guid + ",Pad,+a:b0", "\"+a\" is no button")]
    [InlineData(Guid + ",Pad,a:k0", "\"k0\" for a is no button")]
    [InlineData(Guid + ",Pad,dpup:h0", "\"h0\" for dpup")]
    [InlineData(Guid + ",Pad,a", "not of the form target:source")]
    public void A_line_is_used_only_when_raylib_can_read_all_of_it(string line, string? problem)
    {
        var found = GamepadMappings.Problem(line);
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }

    [Fact]
    public void A_file_keeps_its_good_lines_and_numbers_the_refused_ones()
    {
        var text = $"# a comment\n\n{Guid},Good,a:b0,\r\nnot a mapping\n{Guid},Also good,b:b1,";
        var (accepted, refused) = GamepadMappings.Check(text);
        Assert.Equal([$"{Guid},Good,a:b0,", $"{Guid},Also good,b:b1,"], accepted);
        // Comments and blank lines count in the numbering, so the refused line is number 4. The
        // accepted line before it has lost its carriage return.
        Assert.Equal(4, Assert.Single(refused).Line);
    }

    /// <summary>
    /// MemberData looks the name up in this class, so the shared list is passed on here.
    /// </summary>
    public static TheoryData<string> NotAFileKinds => NotAFile.Kinds;

    [Theory]
    [MemberData(nameof(NotAFileKinds))]
    public async Task A_pipe_device_or_folder_in_place_of_the_file_is_never_read(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("vantorel-pads-").FullName;
        try
        {
            NotAFile.Make(Path.Combine(folder, GamepadMappings.FileName), kind);
            using var log = new LogRecorder();
            // Opening a pipe that has no writer blocks, and /dev/zero never ends. Running the load
            // on another thread lets the wait give up after 10 seconds and fail the test instead
            // of hanging it.
            await Task.Run(() => GamepadMappings.LoadFrom(folder)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains("not a regular file", StringComparison.Ordinal) && l.Message.Contains(folder, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
