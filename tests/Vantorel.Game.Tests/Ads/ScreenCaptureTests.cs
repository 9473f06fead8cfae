/*
 * Checks that pressing A writes the screen to a PNG file in the rig's data folder. Rig sets up a 2
 * × 2 screen with known pixels, PressCaptureKey plays a long key press through the input and frame
 * cycle, and Captures lists the files that result. The failure cases expect one logged error and a
 * game that keeps running.
 */
using Microsoft.Extensions.Time.Testing;
using Vantorel.Engine;

namespace Vantorel.Game.Tests.Ads;

[Collection("statics")]
public sealed class ScreenCaptureTests
{
    /// <summary>
    /// Three bytes for each of the four pixels of the 2 × 2 screen, 12 in all.
    /// </summary>
    private static readonly byte[] Pixels = [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9];

    private static AdRig Rig(bool readablePixels = true, TimeProvider? clock = null)
    {
        var rig = AdRig.Create(clock: clock);
        rig.Scene.Screen.Width = 2;
        rig.Scene.Screen.Height = 2;
        if (readablePixels)
        {
            rig.Scene.Screen.PixelReader = () => Pixels;
        }
        return rig;
    }

    /// <summary>Holds A for several frames, then lets the capture finish.</summary>
    private static void PressCaptureKey(AdRig rig)
    {
        rig.Scene.Input.SetKey(Key.A, true);
        for (var i = 0; i < 5; i++)
        {
            rig.Scene.Frame(AdRig.Frame);
            // Moves the input on after each frame, so the key goes from newly pressed to held.
            // Without this, the five frames could pass for five presses.
            rig.Scene.Input.BeginFrame();
        }
        rig.Scene.Input.SetKey(Key.A, false);
        rig.Scene.Frame(AdRig.Frame);
    }

    private static string[] Captures(AdRig rig) => Directory.GetFiles(rig.DataPath, "*.png");

    [Fact]
    public void Held_key_writes_one_png_named_by_the_local_time()
    {
        // 16:04:09.025 UTC in a zone two hours ahead is 18:04:09.025 local time, which gives the
        // name 20250307180409025.
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 7, 16, 4, 9, 25, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(2), "test", "test"));
        using var rig = Rig(clock: clock);
        PressCaptureKey(rig);

        var file = Assert.Single(Captures(rig));
        Assert.Equal("20250307180409025.png", Path.GetFileName(file));
        Assert.Equal(PngEncoder.EncodeRgb24(2, 2, Pixels), File.ReadAllBytes(file));
    }

    [Fact]
    public void Key_typed_into_a_focused_text_input_captures_nothing()
    {
        using var rig = Rig();
        rig.Scene.Input.TextInputHasFocus = () => true;
        PressCaptureKey(rig);
        Assert.Empty(Captures(rig));
    }

    [Fact]
    public void Capture_that_cannot_be_written_logs_one_error_and_the_game_goes_on()
    {
        using var rig = Rig();
        // An ordinary file used as the data folder: nothing can be created beneath it, so the
        // write fails.
        var blocked = Path.Combine(rig.DataPath, "not-a-folder");
        File.WriteAllText(blocked, "");
        rig.Scene.Device.DataPath = blocked;

        PressCaptureKey(rig);
        rig.Step(1f);

        var error = Assert.Single(rig.Log.Lines, l => l.Kind == LogKind.Error);
        Assert.StartsWith("Screen capture " + blocked + "/", error.Message, StringComparison.Ordinal);
        // Back to the real folder, to show that one failed capture does not block the next.
        rig.Scene.Device.DataPath = rig.DataPath;
        PressCaptureKey(rig);
        Assert.Single(Captures(rig));
    }

    [Fact]
    public void Host_without_pixels_logs_an_error_and_writes_nothing()
    {
        using var rig = Rig(readablePixels: false);
        PressCaptureKey(rig);
        Assert.Single(rig.Log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains("cannot read the screen's pixels", StringComparison.Ordinal));
        Assert.Empty(Captures(rig));
    }
}
