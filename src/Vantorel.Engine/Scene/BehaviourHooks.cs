namespace Vantorel.Engine;

/// <summary>The per-frame hooks a behaviour class overrides; the scene calls only those.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedStep = 2,
    AfterFrame = 4,
    Gui = 8,
}
