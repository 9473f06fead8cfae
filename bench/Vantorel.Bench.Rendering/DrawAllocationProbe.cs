using Vantorel.Engine.Desktop;

namespace Vantorel.Bench.Rendering;

/// <summary>
/// Counts bytes allocated on this thread while the layers draw. Add one probe first (it starts counting in the
/// backdrop stage) and one last (it stops in the overlay stage), sharing a tally.
/// </summary>
internal sealed class DrawAllocationProbe(DrawAllocationTally tally, bool opens) : IDrawLayer
{
    public void DrawBackdrop(in FrameView view)
    {
        if (opens)
        {
            tally.Start = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public void DrawOverlay(in FrameView view)
    {
        if (!opens && tally.Counting)
        {
            tally.Bytes += GC.GetAllocatedBytesForCurrentThread() - tally.Start;
        }
    }

    public void Dispose()
    {
    }
}
