namespace Vantorel.Engine;

// The frame loop the hosts drive.
public sealed partial class Scene
{
    private readonly List<ISceneSystem> _systems = [];

    /// <summary>Fixed steps run in the last frame, and the wall-clock milliseconds they took (for benchmarks).</summary>
    public int FixedStepsLastFrame { get; private set; }

    public double FixedStepMillisecondsLastFrame { get; private set; }

    public T AddSystem<T>(T system) where T : ISceneSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Runs one frame up to drawing. The frame time is in real seconds.</summary>
    public void UpdateFrame(float unscaledDeltaTime)
    {
        Current = this;
        Time.BeginFrame(unscaledDeltaTime);
        FixedStepsLastFrame = 0;
        var fixedStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        while (Time.TryBeginFixedStep())
        {
            FixedStepsLastFrame++;
            try
            {
                ForEachStarted(_fixedStepping, static b => b.InvokeFixedStep());
                foreach (var system in _systems)
                {
                    Guard(system, Time.FixedDeltaTime, static (s, dt) => s.FixedStep(dt));
                }
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
        FixedStepMillisecondsLastFrame = System.Diagnostics.Stopwatch.GetElapsedTime(fixedStarted).TotalMilliseconds;
        StartNewBehaviours();
        ForEachStarted(_updating, static b => b.InvokeUpdate());
        foreach (var system in _systems)
        {
            Guard(system, 0f, static (s, _) => s.FrameUpdate());
        }
        Sequences.ResumeFrame();
        Tweens.Update(Time.FrameDelta);
        StartNewBehaviours();
        ForEachStarted(_afterFrame, static b => b.InvokeAfterFrame());
        // What the frame destroyed is gone before it is drawn: a screen that gives way is not drawn under its successor.
        ProcessDestroys();
    }

    /// <summary>The immediate-mode GUI pass; the host calls it while drawing.</summary>
    public void RunGui()
    {
        Gui.BeginPass(Input, Screen);
        try
        {
            ForEachStarted(_drawingGui, static b => b.InvokeGui());
        }
        finally
        {
            Gui.EndPass();
        }
    }

    /// <summary>Ends the frame: end-of-frame sequences, deferred destruction, saved values written.</summary>
    public void FinishFrame()
    {
        Sequences.ResumeEndOfFrame();
        ProcessDestroys();
        Preferences.Flush();
    }

    /// <summary>A whole frame without drawing, as the headless host runs it.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        UpdateFrame(unscaledDeltaTime);
        RunGui();
        FinishFrame();
    }

    private static void Guard(ISceneSystem s, float dt, Action<ISceneSystem, float> call)
    {
        try
        {
            call(s, dt);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
