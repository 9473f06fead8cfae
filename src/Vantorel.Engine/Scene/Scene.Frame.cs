namespace Vantorel.Engine;

// The frame loop the hosts drive.
public sealed partial class Scene
{
    /// <summary>Told around each frame's fixed steps, for measuring them; none by default.</summary>
    public IFixedStepsObserver? FixedStepsObserver { get; set; }

    /// <summary>
    /// Raised as each fixed step begins, before any behaviour's: where the players' commands for the step are
    /// recorded and played back.
    /// </summary>
    public event Action? FixedStepBeginning;

    /// <summary>Told as each part of a frame ends, for measuring them; none by default.</summary>
    public IFramePhaseObserver? FramePhaseObserver { get; set; }

    /// <summary>Runs one frame up to drawing, in the order the class comment gives. The frame time is in real seconds.</summary>
    public void UpdateFrame(float unscaledDeltaTime)
    {
        ThrowIfUnloaded();
        Current = this;
        Time.BeginFrame(unscaledDeltaTime);
        Input.Latch();
        FramePhaseObserver?.PhaseEnded(FramePhase.Input);
        // What was made since the last frame takes part in its first fixed step, at any frame rate.
        StartNewBehaviours();
        FixedStepsObserver?.FixedStepsBegan();
        var steps = 0;
        while (Time.TryBeginFixedStep())
        {
            steps++;
            try
            {
                FixedStepBeginning?.Invoke();
                ForEachStarted(_fixedStepping, static b => b.InvokeFixedStep());
                FramePhaseObserver?.PhaseEnded(FramePhase.FixedBehaviours);
                if (_physics is not null)
                {
                    Guard(this, static s => s._physics!.FixedStep(s.Time.FixedDeltaTime));
                }
                FramePhaseObserver?.PhaseEnded(FramePhase.Physics);
                FixedTweens.Update(Time.FixedDeltaTime);
                FixedSequences.ResumeFrame();
                Guard(Navigation, static n => n.FixedStepUpdate());
            }
            finally
            {
                Time.EndFixedStep();
            }
            // What the step created takes part in the next one, however many steps the frame holds.
            StartNewBehaviours();
        }
        FixedStepsObserver?.FixedStepsEnded(steps);
        StartNewBehaviours();
        DispatchInput();
        ForEachStarted(_updating, static b => b.InvokeUpdate());
        FramePhaseObserver?.PhaseEnded(FramePhase.Behaviours);
        Guard(Ui, static u => u.AdvanceFades());
        Guard(Ads, static a => a.FrameUpdate());
        FramePhaseObserver?.PhaseEnded(FramePhase.Services);
        Sequences.ResumeFrame();
        Tweens.Update(Time.FrameDelta);
        FramePhaseObserver?.PhaseEnded(FramePhase.Sequences);
        StartNewBehaviours();
        ForEachStarted(_afterFrame, static b => b.InvokeAfterFrame());
        // What the frame destroyed is gone before it is drawn: a screen that gives way is not drawn under its successor.
        ProcessDestroys();
        FramePhaseObserver?.PhaseEnded(FramePhase.AfterFrame);
    }

    /// <summary>The live event system, if any, dispatches the frame's pointer and keys; while it is hidden every control is locked.</summary>
    private void DispatchInput()
    {
        if (Ui.EventSystem is { IsStarted: true, IsActiveAndEnabled: true } dispatcher)
        {
            Guard(dispatcher, static d => d.Dispatch());
        }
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
        FramePhaseObserver?.PhaseEnded(FramePhase.Gui);
    }

    /// <summary>Ends the frame: end-of-frame sequences, deferred destruction, saved values written.</summary>
    public void FinishFrame()
    {
        Sequences.ResumeEndOfFrame();
        ProcessDestroys();
        Preferences.Flush();
        FramePhaseObserver?.PhaseEnded(FramePhase.FinishFrame);
    }

    /// <summary>A whole frame without drawing, as the headless host runs it.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        UpdateFrame(unscaledDeltaTime);
        RunGui();
        FinishFrame();
    }
}
