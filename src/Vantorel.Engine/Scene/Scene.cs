namespace Vantorel.Engine;

/// <summary>
/// The world of one run: objects, their behaviours and the clock that drives them. One frame is
/// <see cref="UpdateFrame"/> (input already written → fixed steps → first-active steps → frame updates → sequences →
/// tweens → first-active steps of what they created → after-frame updates → deferred destruction due), then the
/// host draws and calls <see cref="RunGui"/>, then <see cref="FinishFrame"/> (end-of-frame sequences → deferred
/// destruction of what the drawing and those sequences destroyed → preferences written).
/// </summary>
/// <remarks>
/// One job per file: the services (Scene.Services.cs), the objects and look-ups (Scene.Objects.cs), the template
/// pool (Scene.Templates.cs), activation (Scene.Activation.cs), the hook lists and starts (Scene.Hooks.cs), the frame
/// loop (Scene.Frame.cs), destruction (Scene.Destruction.cs).
/// </remarks>
public sealed partial class Scene
{
    public Scene(ulong seed = 0)
    {
        Random = new RandomSource(seed);
        Sequences = new SequenceRunner(Time);
        Current = this;
    }

    /// <summary>The scene created last; for plain game objects that have no component to reach it through.</summary>
    public static Scene? Current { get; private set; }
}
