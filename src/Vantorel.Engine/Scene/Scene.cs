using System.Diagnostics.CodeAnalysis;
using Vantorel.Engine.Advertising;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine;

/// <summary>
/// The world of one run: objects, their behaviours, the systems that serve them and the clock that drives them.
/// The host writes the input, then one frame is <see cref="UpdateFrame"/>:
/// <list type="number">
/// <item>the pointer and pads are latched: every reader in the frame sees the same input, pressed and released once;</item>
/// <item>first-active steps of what was made since the last frame;</item>
/// <item>fixed steps due, each: players' commands (<see cref="FixedStepBeginning"/>) → behaviours' fixed steps →
/// physics step → its trigger and contact events → fixed-step tweens → fixed-step sequences → navigation swaps the
/// builds due at this step → first-active steps of what the step created;</item>
/// <item>first-active steps;</item>
/// <item>input dispatch: the UI's event system turns the pointer and keys into control events;</item>
/// <item>behaviours' frame updates;</item>
/// <item>UI cross-fades → ad notices due;</item>
/// <item>timed sequences → tweens → first-active steps of what they created → after-frame updates;</item>
/// <item>deferred destruction due;</item>
/// </list>
/// then the host draws and calls <see cref="RunGui"/>, then <see cref="FinishFrame"/> (end-of-frame sequences →
/// deferred destruction of what the drawing and those sequences destroyed → preferences written). The headless
/// host and the tests run the same three as <see cref="Frame"/>. <see cref="Unload"/> ends the scene.
/// </summary>
/// <remarks>
/// One job per file: the services (Scene.Services.cs), the objects and look-ups (Scene.Objects.cs), the template
/// pool (Scene.Templates.cs), activation (Scene.Activation.cs), the hook lists and starts (Scene.Hooks.cs), the frame
/// loop (Scene.Frame.cs), destruction and unloading (Scene.Destruction.cs).
/// </remarks>
public sealed partial class Scene
{
    private PhysicsWorld? _physics;

    /// <param name="clock">Real time for everything in this scene that reads it; the system's clock unless a test sets its own.</param>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one place the system clock is chosen.")]
    public Scene(ulong seed = 0, TimeProvider? clock = null)
    {
        Clock = clock ?? TimeProvider.System;
        Seed = seed;
        Random = new RandomSource(seed);
        Sequences = new SequenceRunner(Time);
        FixedSequences = new SequenceRunner(Time, onFixedSteps: true);
        Navigation = new NavMeshWorld();
        Ui = new UiSystem(this);
        Ads = new AdSdk(Time);
        Current = this;
    }

    /// <summary>The seed the run was made with; <see cref="BeginRound"/> derives each round's stream from it.</summary>
    public ulong Seed { get; }

    /// <summary>
    /// Starts a round that depends on nothing before it but the seed and its number: the random source is reseeded
    /// for that round, a physics world left empty is replaced by a fresh one (its caches, counters and tables
    /// start over) and the kept instances of reusable templates are dropped. Call once the last round's objects
    /// have been hidden and before the new ones are made; a world still holding something is kept.
    /// </summary>
    public void BeginRound(int round)
    {
        Random.Reseed(RandomSource.Derive(Seed, (ulong)round));
        if (_physics is { IsEmpty: true })
        {
            _physics.Dispose();
            _physics = null;
        }
        foreach (var spares in _spares.Values)
        {
            foreach (var spare in spares)
            {
                DestroyTree(spare);
            }
        }
        _spares.Clear();
    }

    /// <summary>The scene created last; for plain game objects that have no component to reach it through.</summary>
    public static Scene? Current { get; private set; }

    /// <summary>Navigation meshes, their builds and the agents' queries.</summary>
    public NavMeshWorld Navigation { get; }

    /// <summary>Canvases, hit testing, cross-fades and keyboard focus.</summary>
    public UiSystem Ui { get; }

    /// <summary>The advertising SDK; a test may give the scene one with other options before anything uses it.</summary>
    public AdSdk Ads { get; set; }

    /// <summary>
    /// The rigid-body world. Made with the first body or collider: its native world is costly, and most scenes of
    /// the tests never need one. Its place in the frame is fixed all the same.
    /// </summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld();
}
