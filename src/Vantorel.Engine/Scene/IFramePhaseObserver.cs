namespace Vantorel.Engine;

/// <summary>Told as each part of a frame ends; a benchmark outside the scene times the parts through it.</summary>
public interface IFramePhaseObserver
{
    void PhaseEnded(FramePhase phase);
}
