namespace Vantorel.Engine;

/// <summary>The parts of a frame, in the order <see cref="Scene.Frame"/> runs them; the fixed-step two once per step.</summary>
public enum FramePhase
{
    /// <summary>The clock's frame begins and the pointer is latched.</summary>
    Input,

    /// <summary>Behaviours' fixed steps.</summary>
    FixedBehaviours,

    /// <summary>The physics step with its trigger and contact events.</summary>
    Physics,

    /// <summary>First-active steps, input dispatch and behaviours' frame updates.</summary>
    Behaviours,

    /// <summary>Navigation builds swapped in, UI cross-fades, ad notices.</summary>
    Services,

    /// <summary>Timed sequences and tweens.</summary>
    Sequences,

    /// <summary>First-active steps of what they created, after-frame updates, deferred destruction.</summary>
    AfterFrame,

    /// <summary>The immediate-mode GUI pass.</summary>
    Gui,

    /// <summary>End-of-frame sequences, deferred destruction, preferences written.</summary>
    FinishFrame,
}
