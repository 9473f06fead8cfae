using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vantorel.Engine;

/// <summary>
/// A component the engine drives. Lifecycle: created (once, when first live) → shown → started (once, before the
/// first frame update) → frame / fixed / after-frame updates while live and enabled → hidden → destroyed.
/// </summary>
[DynamicallyAccessedMembers(LookedUpMembers)]
public abstract class Behaviour : Component
{
    /// <summary>
    /// What the engine looks up by name on a behaviour's class: the hooks it overrides and the sequences started by
    /// name. Declared on this class, it holds for every subclass, so trimming and native compiling keep them.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes LookedUpMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    private List<SequenceHandle>? _namedRuns;

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsShown { get; set; }

    /// <summary>The per-frame hooks this behaviour's class overrides.</summary>
    internal BehaviourHooks Hooks { get; }

    protected Behaviour() => Hooks = BehaviourHookTable.Of(GetType());

    /// <summary>Disabled behaviours get no updates; their timed sequences keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Scene.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a live object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public GameTime Time => Scene.Time;

    public RandomSource Random => Scene.Random;

    /// <summary>At creation: once, when the object is first live.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Each time the behaviour becomes live and enabled.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Once, before the first frame update.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>Each fixed physics step, before the physics world steps.</summary>
    protected virtual void OnFixedStep()
    {
    }

    /// <summary>After every behaviour's frame update, sequences and tweens.</summary>
    protected virtual void OnAfterFrame()
    {
    }

    /// <summary>Each time the behaviour stops being live and enabled.</summary>
    protected virtual void OnHidden()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// After a fixed step in which a collider of this object, or of the rigid body on this object, started touching
    /// another collider.
    /// </summary>
    protected virtual void OnContact(Physics.Contact contact)
    {
    }

    /// <summary>After a fixed step in which a trigger overlap of such a collider began; one step late.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>After a fixed step in which such an overlap ended, also because the other collider left the world.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>In the immediate-mode GUI pass of each drawn frame.</summary>
    protected virtual void OnGui()
    {
    }

    // The scene reaches the hooks through these, so overrides anywhere are plain "protected override".
    internal void InvokeCreated() => OnCreated();

    internal void InvokeShown() => OnShown();

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeFixedStep() => OnFixedStep();

    internal void InvokeAfterFrame() => OnAfterFrame();

    internal void InvokeHidden() => OnHidden();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeGui() => OnGui();

    internal void InvokeContact(Physics.Contact contact) => OnContact(contact);

    internal void InvokeTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    /// <summary>Starts a timed sequence owned by this behaviour; it runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => StartSequence(routine, null);

    /// <summary>
    /// Starts the parameterless method of this name that returns an enumerator, so it can be stopped by name. The
    /// handle of a finished run of the same name is used again for the new run.
    /// </summary>
    public SequenceHandle StartSequence(string methodName)
    {
        var type = GetType();
        var method = SequenceMethodTable.Of(type, methodName) ?? throw new MissingMethodException(type.Name, methodName);
        var routine = method.Invoke(this, null) as IEnumerator
            ?? throw new InvalidOperationException($"{type.Name}.{methodName} does not return an enumerator.");
        return StartSequence(routine, methodName);
    }

    /// <summary>
    /// Starts a sequence resumed at the end of each fixed step instead of each frame, so that a rule it times takes
    /// the same steps at any frame rate; it runs at once up to its first wait.
    /// </summary>
    public SequenceHandle StartFixedSequence(IEnumerator routine) => StartSequence(routine, null, Scene.FixedSequences);

    /// <summary>The fixed-step form of <see cref="StartSequence(string)"/>.</summary>
    public SequenceHandle StartFixedSequence(string methodName)
    {
        var type = GetType();
        var method = SequenceMethodTable.Of(type, methodName) ?? throw new MissingMethodException(type.Name, methodName);
        var routine = method.Invoke(this, null) as IEnumerator
            ?? throw new InvalidOperationException($"{type.Name}.{methodName} does not return an enumerator.");
        return StartSequence(routine, methodName, Scene.FixedSequences);
    }

    private SequenceHandle StartSequence(IEnumerator routine, string? name, SequenceRunner? runner = null)
    {
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            throw new InvalidOperationException($"{GetType().Name} on {SceneObject.Name} is not live; it cannot start a sequence.");
        }
        runner ??= Scene.Sequences;
        if (name is null)
        {
            return runner.Start(this, routine, null);
        }
        // A sequence started by name is often started again and again (at every contact): a finished run of that
        // name hands its handle to the next.
        _namedRuns ??= [];
        foreach (var run in _namedRuns)
        {
            if (run.IsDone && run.Name == name && run.Runner == runner)
            {
                runner.Restart(run, routine);
                return run;
            }
        }
        var handle = runner.Start(this, routine, name);
        _namedRuns.Add(handle);
        return handle;
    }

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    /// <summary>Stops every sequence of this behaviour started by this method name, on frames or fixed steps.</summary>
    public void StopSequence(string methodName)
    {
        Scene.Sequences.StopByName(this, methodName);
        Scene.FixedSequences.StopByName(this, methodName);
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) => Scene.Instantiate(template, parent);

    internal override void ActivationChanged(bool active)
    {
        if (!active)
        {
            Scene.Sequences.StopAll(this);
            Scene.FixedSequences.StopAll(this);
        }
    }
}
