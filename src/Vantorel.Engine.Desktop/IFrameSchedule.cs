namespace Vantorel.Engine.Desktop;

/// <summary>
/// Runs a scene on frames of its own instead of the wall clock's (a recorded run): the host hands it the player's
/// input, which the scene does not get, and runs as many frames as it asks for before each drawing.
/// </summary>
public interface IFrameSchedule
{
    /// <summary>How many scene frames to run before this drawing; 0 draws the scene as it stands.</summary>
    int FramesBeforeDraw(InputState input, float realSeconds);

    /// <summary>The time step of the next scene frame.</summary>
    float NextDelta { get; }
}
