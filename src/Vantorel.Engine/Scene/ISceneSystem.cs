namespace Vantorel.Engine;

/// <summary>An engine module the scene steps (physics, navigation). Systems run in the order they were added.</summary>
public interface ISceneSystem
{
    /// <summary>After every behaviour's fixed step.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>Once per frame, after the frame updates and before timed sequences resume.</summary>
    void FrameUpdate()
    {
    }
}
