namespace Vantorel.Engine.UI;

/// <summary>A scene system that can take the controls away from the whole UI, as a full-screen ad does.</summary>
public interface IControlsLock : ISceneSystem
{
    /// <summary>While true no key, pointer or pad button reaches any control.</summary>
    bool ControlsLocked { get; }
}
