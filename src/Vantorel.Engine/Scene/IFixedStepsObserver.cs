namespace Vantorel.Engine;

/// <summary>Told when a frame's fixed steps begin and end; a benchmark outside the scene times them through it.</summary>
public interface IFixedStepsObserver
{
    void FixedStepsBegan();

    /// <param name="steps">Fixed steps the frame ran, 0 included.</param>
    void FixedStepsEnded(int steps);
}
