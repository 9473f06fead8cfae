using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Vantorel.Engine.Audio;
using Vantorel.Engine.Gui;

namespace Vantorel.Engine;

/// <summary>
/// The world of one run: objects, their behaviours and the clock that drives them. One frame is
/// <see cref="UpdateFrame"/> (input already written → fixed steps → first-active steps → frame updates → sequences →
/// tweens → first-active steps of what they created → after-frame updates → deferred destruction due), then the
/// host draws and calls <see cref="RunGui"/>, then <see cref="FinishFrame"/> (end-of-frame sequences → deferred
/// destruction of what the drawing and those sequences destroyed → preferences written).
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    // The behaviours that override each per-frame hook, in creation order, so a frame walks only those.
    private readonly List<Behaviour> _updating = [];
    private readonly List<Behaviour> _fixedStepping = [];
    private readonly List<Behaviour> _afterFrame = [];
    private readonly List<Behaviour> _drawingGui = [];
    // Behaviours not started yet, in creation order: the only ones a look for starts has to walk.
    private readonly List<Behaviour> _unstarted = [];
    private bool _startsPending;
    private readonly List<Behaviour> _snapshot = [];
    private readonly List<ISceneSystem> _systems = [];
    private readonly List<(SceneObject Target, double Due, int Incarnation)> _pendingDestroy = [];
    private readonly List<SceneObject> _pendingActivation = [];
    private readonly List<Component> _componentScratch = [];
    private readonly Dictionary<ObjectTemplate, Stack<SceneObject>> _spares = [];
    private int _building;

    /// <param name="clock">Real time for everything in this scene that reads it; the system's clock unless a test sets its own.</param>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one place the system clock is chosen.")]
    public Scene(ulong seed = 0, TimeProvider? clock = null)
    {
        Clock = clock ?? TimeProvider.System;
        Random = new RandomSource(seed);
        Sequences = new SequenceRunner(Time);
        Current = this;
    }

    /// <summary>The scene created last; for plain game objects that have no component to reach it through.</summary>
    public static Scene? Current { get; private set; }

    public GameTime Time { get; } = new();

    /// <summary>Real time: time stamps, rules that ask for wall-clock time, and measurements.</summary>
    public TimeProvider Clock { get; }

    public RandomSource Random { get; }

    public SequenceRunner Sequences { get; }

    public TweenRunner Tweens { get; } = new();

    public InputState Input { get; } = new();

    public Device Device { get; } = new();

    public ResourceLibrary Resources { get; } = new();

    public ScreenInfo Screen { get; } = new();

    /// <summary>Sound effects; silent until the host gives it an output.</summary>
    public AudioPlayer Audio { get; } = new();

    /// <summary>The immediate-mode GUI: what its last pass drew and whether it holds the pointer.</summary>
    public GuiContext Gui { get; } = new();

    /// <summary>Saved values; in memory until the host gives it a file.</summary>
    public PreferenceStore Preferences { get; set; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Set once the game has asked to close; the host stops after the frame and saves what is left.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Told around each frame's fixed steps, for measuring them; none by default.</summary>
    public IFixedStepsObserver? FixedStepsObserver { get; set; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        Attach(obj, parent);
        RefreshActivation(obj);
        return obj;
    }

    /// <summary>
    /// Builds a fresh object tree from a template; creation steps run once the whole tree is built. A reusable
    /// template hands out an instance destroyed earlier instead, when it has one.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        if (template.Reusable && _spares.TryGetValue(template, out var spares) && spares.Count > 0)
        {
            return Reuse(spares.Pop(), parent);
        }
        var root = new SceneObject(this, template.Name) { ReusableTemplate = template.Reusable ? template : null };
        _building++;
        try
        {
            Attach(root, parent);
            template.Build(root);
        }
        finally
        {
            _building--;
        }
        if (template.Reusable)
        {
            var t = root.Transform;
            root.TemplatePose = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        RefreshActivation(root);
        return root;
    }

    private SceneObject Reuse(SceneObject spare, Transform? parent)
    {
        var pose = spare.TemplatePose;
        spare.IsSpare = false;
        Attach(spare, parent);
        spare.Transform.LocalPosition = pose.Position;
        spare.Transform.LocalRotation = pose.Rotation;
        spare.Transform.LocalScale = pose.Scale;
        spare.SetActive(true);
        return spare;
    }

    /// <summary>Hides a reusable instance and keeps it aside; destructions still pending for this use are dropped.</summary>
    private void Retire(SceneObject target)
    {
        target.SetActive(false);
        Tweens.Kill(target.Transform);
        target.Transform.Detach();
        target.IsSpare = true;
        target.Incarnation++;
        var template = target.ReusableTemplate!;
        if (!_spares.TryGetValue(template, out var spares))
        {
            _spares[template] = spares = new Stack<SceneObject>();
        }
        spares.Push(target);
    }

    private void Attach(SceneObject obj, Transform? parent)
    {
        if (parent is null)
        {
            _roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (!target.IsDestroyed && !target.IsSpare)
        {
            _pendingDestroy.Add((target, Time.TimeExact + MathF.Max(0f, delaySeconds), target.Incarnation));
        }
    }

    /// <summary>Removes one component now: it is hidden, told it is destroyed and detached.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        SetLive(component, false);
        TearDown(component);
        component.SceneObject.RemoveComponent(component);
    }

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

    /// <summary>First live component of type T, searching the roots depth first.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First live object with this tag, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindWithTag(transform.GetChild(i).SceneObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First object with this name anywhere in the scene, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
            {
                return root;
            }
            var found = root.Transform.FindDeep(name);
            if (found is not null)
            {
                return found.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Runs one frame up to drawing. The frame time is in real seconds.</summary>
    public void UpdateFrame(float unscaledDeltaTime)
    {
        Current = this;
        Time.BeginFrame(unscaledDeltaTime);
        FixedStepsObserver?.FixedStepsBegan();
        var steps = 0;
        while (Time.TryBeginFixedStep())
        {
            steps++;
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
        FixedStepsObserver?.FixedStepsEnded(steps);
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

    /// <summary>
    /// Starts every live behaviour that has not started yet, also those that the starts bring to life. Run before
    /// the frame updates and again before the after-frame updates, so what the updates, sequences and tweens
    /// create is set up before the frame is drawn and the first frame of a new screen is complete.
    /// </summary>
    private void StartNewBehaviours()
    {
        // Only a behaviour that was added, shown or enabled since the last look can be waiting to start.
        if (!_startsPending)
        {
            return;
        }
        var started = true;
        while (started)
        {
            started = false;
            _startsPending = false;
            _snapshot.Clear();
            _snapshot.AddRange(_unstarted);
            foreach (var b in _snapshot)
            {
                if (!b.IsStarted && b.IsActiveAndEnabled)
                {
                    b.IsStarted = true;
                    started = true;
                    Guard(b, static b => b.InvokeStart());
                }
            }
            _snapshot.Clear();
            if (started)
            {
                _unstarted.RemoveAll(static b => b.IsStarted);
            }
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

    private void ForEachStarted(List<Behaviour> hooked, Action<Behaviour> call)
    {
        _snapshot.Clear();
        _snapshot.AddRange(hooked);
        foreach (var b in _snapshot)
        {
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                Guard(b, call);
            }
        }
        _snapshot.Clear();
    }

    private void ForEachHookList(Behaviour b, Action<List<Behaviour>, Behaviour> change)
    {
        if ((b.Hooks & BehaviourHooks.Update) != 0)
        {
            change(_updating, b);
        }
        if ((b.Hooks & BehaviourHooks.FixedStep) != 0)
        {
            change(_fixedStepping, b);
        }
        if ((b.Hooks & BehaviourHooks.AfterFrame) != 0)
        {
            change(_afterFrame, b);
        }
        if ((b.Hooks & BehaviourHooks.Gui) != 0)
        {
            change(_drawingGui, b);
        }
    }

    private static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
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

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            _unstarted.Add(b);
            ForEachHookList(b, static (list, b) => list.Add(b));
            _startsPending = true;
        }
        if (_building == 0 && component.SceneObject.ActiveInHierarchy)
        {
            SetLive(component, true);
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.IsLive)
        {
            return;
        }
        if (b.Enabled)
        {
            Show(b);
        }
        else
        {
            Hide(b);
        }
    }

    /// <summary>Applies a change of active flags or parents to the object and its subtree.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        if (_building > 0)
        {
            if (!_pendingActivation.Contains(obj))
            {
                _pendingActivation.Add(obj);
            }
            return;
        }
        if (_pendingActivation.Count > 0)
        {
            var pending = _pendingActivation.ToArray();
            _pendingActivation.Clear();
            foreach (var p in pending)
            {
                Refresh(p);
            }
        }
        Refresh(obj);
    }

    private void Refresh(SceneObject obj)
    {
        var now = obj.ComputeActiveInHierarchy();
        obj.ActiveInHierarchy = now;
        // A callback may add or remove components, so walk a copy; pooled, as objects are made all round long.
        var components = obj.Components;
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }
            for (var i = 0; i < count; i++)
            {
                SetLive(snapshot[i], now);
                if (obj.ActiveInHierarchy != now)
                {
                    return; // a callback flipped the object again; that change has been applied already
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            Refresh(child);
            if (i < children.Count && children[i].SceneObject != child)
            {
                i--; // a callback removed this child
            }
        }
    }

    private static void SetLive(Component c, bool live)
    {
        if (c.IsDestroyed || c.IsLive == live)
        {
            return;
        }
        c.IsLive = live;
        if (live)
        {
            c.ActivationChanged(true);
            if (c is Behaviour shown)
            {
                Show(shown);
            }
        }
        else
        {
            if (c is Behaviour hidden)
            {
                Hide(hidden);
            }
            c.ActivationChanged(false);
        }
    }

    private static void Show(Behaviour b)
    {
        if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        b.Scene._startsPending = true;
        if (!b.IsCreated)
        {
            b.IsCreated = true;
            Guard(b, static b => b.InvokeCreated());
        }
        if (b.Enabled && !b.IsShown && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed)
        {
            b.IsShown = true;
            Guard(b, static b => b.InvokeShown());
        }
    }

    private static void Hide(Behaviour b)
    {
        if (b.IsShown)
        {
            b.IsShown = false;
            Guard(b, static b => b.InvokeHidden());
        }
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }
        var now = Time.TimeExact;
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var (target, due, incarnation) = _pendingDestroy[i];
            if (incarnation != target.Incarnation)
            {
                _pendingDestroy.RemoveAt(i--);
                continue;
            }
            if (due > now + 1e-6)
            {
                continue;
            }
            _pendingDestroy.RemoveAt(i--);
            DestroyNow(target);
        }
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (target.ReusableTemplate is not null)
        {
            if (!target.IsSpare)
            {
                Retire(target);
            }
            return;
        }
        MarkDestroyed(target);
        Refresh(target);
        TearDownTree(target);
        target.Transform.Detach();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            MarkDestroyed(transform.GetChild(i).SceneObject);
        }
    }

    private void TearDownTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            TearDownTree(child.SceneObject);
        }
        _componentScratch.Clear();
        _componentScratch.AddRange(obj.Components);
        foreach (var c in _componentScratch)
        {
            TearDown(c);
        }
        _componentScratch.Clear();
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            Sequences.StopAll(b);
            if (b.IsCreated)
            {
                Guard(b, static b => b.InvokeDestroyed());
            }
            _unstarted.Remove(b);
            ForEachHookList(b, static (list, b) => list.Remove(b));
        }
        try
        {
            c.Teardown();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        c.IsDestroyed = true;
    }
}
