/*
 * Checks how PadReader turns what an IPadSource reports into PadReading values, with a fake source
 * in place of raylib. A test fills the fake's collections, builds a reader on it, then compares
 * the readings and the list of names asked for. The reader remembers names between calls, so the
 * order of plugging, unplugging and Write matters.
 */
using Raylib_cs;

namespace Vantorel.Engine.Desktop.Tests;

public class PadReaderTests
{
    /// <summary>Pads that report what a test sets, and count the names asked for.</summary>
    private sealed class FakePads : IPadSource
    {
        /// <summary>
        /// Longer than the number of pads read, so that a test can plug one in at index 5.
        /// </summary>
        public readonly bool[] Available = new bool[8];
        public readonly Dictionary<(int, GamepadAxis), float> Axes = [];
        public readonly HashSet<(int, GamepadButton)> Held = [];
        public readonly List<int> NamesAsked = [];

        public bool IsAvailable(int index) => Available[index];

        public string Name(int index)
        {
            NamesAsked.Add(index);
            return "Pad " + index;
        }

        /// <summary>
        /// An axis that no test has set rests at 0.
        /// </summary>
        public float Axis(int index, GamepadAxis axis) => Axes.GetValueOrDefault((index, axis));

        public bool IsButtonDown(int index, GamepadButton button) => Held.Contains((index, button));
    }

    [Fact]
    public void What_raylib_reports_with_no_pads_reads_as_four_absent_pads()
    {
        // As measured on these machines: nothing available, names empty, axes 0, the left trigger at -1.
        var pads = new FakePads();
        pads.Axes[(0, GamepadAxis.LeftTrigger)] = -1f;
        var reader = new PadReader(pads);
        for (var i = 0; i < InputState.MaxPads; i++)
        {
            Assert.Equal(PadReading.Absent, reader.Read(i));
        }
        Assert.Empty(pads.NamesAsked);
    }

    [Fact]
    public void Each_pad_is_read_on_its_own_with_y_up_and_its_name_asked_once_per_plugging()
    {
        var pads = new FakePads();
        pads.Available[2] = true;
        pads.Available[5] = true; // raylib knows only four; a fifth is never asked
        pads.Axes[(2, GamepadAxis.LeftX)] = 0.25f;
        pads.Axes[(2, GamepadAxis.LeftY)] = -1f;
        pads.Held.Add((2, GamepadButton.RightFaceDown));
        pads.Held.Add((2, GamepadButton.LeftFaceLeft));
        pads.Held.Add((2, GamepadButton.RightFaceUp)); // the top face button: Y
        pads.Held.Add((1, GamepadButton.MiddleRight)); // pad 1 is not there
        var reader = new PadReader(pads);
        var input = new InputState();

        reader.Write(input);
        reader.Write(input);
        var reading = reader.Read(2);
        // LeftY went in as -1 and comes out as 1, while LeftX keeps its 0.25.
        Assert.Equal(new PadReading(true, "Pad 2", new(0.25f, 1f), PadButtons.A | PadButtons.Left | PadButtons.Y), reading);
        Assert.Equal(PadReading.Absent, reader.Read(1));
        Assert.Equal([2], pads.NamesAsked);

        // The Write between unplugging and plugging in again is what lets the reader notice the
        // gap; without it the name would not be asked for a second time.
        pads.Available[2] = false;
        reader.Write(input);
        pads.Available[2] = true;
        reader.Write(input);
        Assert.Equal([2, 2], pads.NamesAsked);
    }
}
