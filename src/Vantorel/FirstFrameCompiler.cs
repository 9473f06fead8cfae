/*
 * Walks a fixed table of type and method names on one background thread and has the runtime
 * compile each match before it is called. Start launches Compile, which takes the entries in table
 * order; MethodsOf looks up an entry's type by reflection and keeps the overloads that Compilable
 * accepts. Nothing waits for the thread or reads a result from it, so the game must work the same
 * however far it gets. A type or method name that matches nothing is skipped without a message, so
 * renaming a listed method quietly drops it from the work.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantorel;

/// <summary>
/// Compiles the longest methods of the first menu frame on a spare core, ahead of the main thread, for a start
/// without a recorded start-up profile. The code is the same as compiled on demand; it is only ready sooner.
/// </summary>
internal static class FirstFrameCompiler
{
    /// <summary>Methods of one type, by name with every overload; the assembly is named because some types are internal.</summary>
    internal sealed record Entry(string Assembly, string Type, string[] Methods);

    // Only methods the first frame runs anyway, in the order it first calls them: the runtime records what is
    // compiled, in that order, into the start-up profile, and the next start compiles ahead in the same order.
    // None of them opens a window, font or graphics resource on this thread; those stay on the main one.
    internal static readonly Entry[] Methods =
    [
        new("Vantorel.Engine", "Vantorel.Engine.Advertising.AdSdk", ["Deliver"]),
        new("Vantorel.Engine", "Vantorel.Engine.EulerAngles", ["FromQuaternion"]),
        new("Vantorel.Engine", "Vantorel.Engine.Gui.GuiContext", ["BeginPass", "EndPass"]),
        new("Vantorel.Engine", "Vantorel.Engine.Mesh", ["CreateUnitCube"]),
        new("Vantorel.Engine", "Vantorel.Engine.RandomSource", ["NextUInt"]),
        new("Vantorel.Engine", "Vantorel.Engine.Rendering.Camera", ["FieldOfViewToFit"]),
        new("Vantorel.Engine", "Vantorel.Engine.Scene", ["ForEachStarted", "ProcessDestroys", "StartNewBehaviours", "TearDownTree", "UpdateFrame"]),
        new("Vantorel.Engine", "Vantorel.Engine.SequenceRunner", ["Advance", "ResumeFrame"]),
        new("Vantorel.Engine", "Vantorel.Engine.TweenRunner", ["Update"]),
        new("Vantorel.Engine", "Vantorel.Engine.UI.EventSystem", ["Dispatch"]),
        new("Vantorel.Engine", "Vantorel.Engine.UI.UiSystem", ["Layout", "LayoutChildren"]),
        new("Vantorel.Game", "Vantorel.Game.AdOverlayGUI", ["OnGui"]),
        new("Vantorel.Game", "Vantorel.Game.CameraFraming", ["CollectPlatform", "OnAfterFrame"]),
        new("Vantorel.Game", "Vantorel.Game.Car", ["OnCarContact", "OnStart", "OnTriggerEnter", "OnUpdate"]),
        new("Vantorel.Game", "Vantorel.Game.CarInfoItem", ["ReadEmbeddedText"]),
        new("Vantorel.Game", "Vantorel.Game.CarLevelItem", ["ReadEmbeddedText"]),
        new("Vantorel.Game", "Vantorel.Game.CarsController", ["OnUpdate"]),
        new("Vantorel.Game", "Vantorel.Game.Content.Bobbing", ["OnUpdate"]),
        new("Vantorel.Game", "Vantorel.Game.Custom.Log.DebugerGUI", ["OnUpdate"]),
        new("Vantorel.Game", "Vantorel.Game.GameManager", ["CreateScene"]),
        new("Vantorel.Game", "Vantorel.Game.KeyAndStickSteering", ["OnUpdate"]),
        new("Vantorel.Game", "Vantorel.Game.Localization", ["ColumnFor", "GetText"]),
        new("Vantorel.Game", "Vantorel.Game.PlayerCar", ["OnAfterFrame", "OnFixedStep", "OnStart", "UpdateCarSkin"]),
        new("Vantorel.Game", "Vantorel.Game.RoundRecorder", ["OnStateEntered"]),
        new("Vantorel.Game", "Vantorel.Game.UIManager", ["UpdateGameState", "UpdateUIActive"]),
        new("Vantorel.Game", "Vantorel.Game.WaitingUI", ["OnStart", "OnUpdate"]),
        new("Jitter2", "Jitter2.Collision.CollisionManifold", ["ReduceManifold"]),
        new("Jitter2", "Jitter2.Collision.DynamicTree", [".ctor", "CreateRotationCandidate", "EnumerateOverlaps", "EnumerateOverlapsCallback", "ExpandBoundingBox", "InsertLeaf", "InternalAddProxy", "InternalAddRemoveProxy", "OptimizeIncrementally", "OverlapCheckAdd", "OverlapCheckRemove", "PruneInvalidPairs", "RemoveLeaf", "RestoreHeightBalanceWithoutIncreasingCost", "Update", "set_Filter"]),
        new("Jitter2", "Jitter2.Collision.IslandHelper", ["AddConnection"]),
        new("Jitter2", "Jitter2.Collision.PairHashSet", ["ConcurrentAdd", "Remove", "Resize"]),
        new("Jitter2", "Jitter2.Collision.Shapes.CapsuleShape", ["CalculateBoundingBox", "CalculateMassInertia"]),
        new("Jitter2", "Jitter2.Collision.Shapes.RigidBodyShape", ["UpdateWorldBoundingBox"]),
        new("Jitter2", "Jitter2.Collision.Shapes.TransformedShape", ["CalculateMassInertia"]),
        new("Jitter2", "Jitter2.Collision.TreeBox", ["Contains"]),
        new("Jitter2", "Jitter2.Dynamics.ContactData", ["AddContact", "Iterate", "PrepareForIteration", "UpdatePosition"]),
        new("Jitter2", "Jitter2.Dynamics.ContactData+Contact", ["Initialize", "IterateAccelerated", "PrepareForIterationAccelerated", "UpdatePosition"]),
        new("Jitter2", "Jitter2.Dynamics.RigidBody", [".ctor", "RestrictAngularMotion", "SetMassInertia", "set_AllowedMotion", "set_MotionType", "set_Velocity"]),
        new("Jitter2", "Jitter2.LinearMath.JBoundingBox", ["Disjoint"]),
        new("Jitter2", "Jitter2.LinearMath.JQuaternion", ["CreateFromMatrix", "GetBasisY"]),
        new("Jitter2", "Jitter2.LinearMath.MathHelper", ["RotationQuaternion"]),
        new("Jitter2", "Jitter2.World", [".ctor", "ActivateBodyNextStep", "BuildIslandRanges", "CheckDeactivation", "CreateArbiter", "Detect", "DiscoverCcdContacts", "HandleDeferredArbiters", "InitParallelCallbacks", "IntegrateForces", "IntegrateVelocities", "RelaxIslandBatch", "Remove", "RemoveBrokenArbiters", "SolveIslandBatch", "SortForIslands", "StepInternal"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.Collider", ["Attach", "Place"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.PairFilter", ["Filter", "TryContact"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.PhysicsEvents", ["CollectTriggers", "Deliver", "RecordContact"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.PhysicsWorld", [".ctor", "Add", "FixedStep", "Remove", "StartPairTableSmall"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.RigidBody", ["Create", "RefreshMass", "Steer"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.ShapeOverlap", ["BoxCapsule", "Test"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.TransformChain", ["Record"]),
        new("Vantorel.Engine", "Vantorel.Engine.Physics.UprightShape", ["TryDescribe"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.DesktopHost", ["Run", "RunFrame"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.EffectPainter", ["DrawParticles", "DrawShadows", "DrawTrails"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.FontFace", ["Draw"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.FontSet", ["LoadPending", "TryGlyph"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.FrameStats", ["Record"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.GlyphWalk", ["MoveNext"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.Gui.GuiLayer", ["DrawGui"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.KeyMap", ["Build"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.MeshCache", ["Upload"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.OceanLayer", ["DrawWorld"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.PicturePainter", ["DrawTexts"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.QuadBatch", ["Add"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.RaylibInput", ["WriteKeys"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.SceneContents", ["Walk"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.SceneLayer", ["ApplyLight", "DrawMeshes", "DrawWorld", "DrawWorldBlended"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.SkyLayer", ["DrawWorld"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.TextDrawer", ["Draw", "DrawRun", "Layout"]),
        new("Vantorel.Engine.Desktop", "Vantorel.Engine.Desktop.UiLayer", ["DrawImage", "DrawLabel", "ToColor", "Vantorel.Engine.UI.IUiVisitor.Visit"]),
    ];

    /// <summary>Starts the compiling thread and returns at once.</summary>
    public static void Start() =>
        new Thread(Compile) { IsBackground = true, Name = "First frame compiler" }.Start();

    /// <summary>The compilable methods an entry names; none when the type is not found.</summary>
    internal static List<MethodBase> MethodsOf(Entry entry)
    {
        // Plain loops: whatever this compiles for itself is recorded into the start-up profile too.
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.Public | BindingFlags.NonPublic;
        // MethodBase is the common base of methods and constructors, which the two loops below
        // collect into this one list.
        var methods = new List<MethodBase>();
        // The two lookups fail differently: Load throws when the assembly cannot be found, while
        // GetType returns null for an unknown type name. GetType wants the full name in
        // reflection's form, with a plus sign before a nested type, as in
        // "Jitter2.Dynamics.ContactData+Contact". Internal types are found as well as public ones.
        var type = Assembly.Load(entry.Assembly).GetType(entry.Type);
        // An open generic type has no concrete type arguments, and its methods cannot be prepared
        // from a handle alone. It is therefore treated like a type that was not found and gives an
        // empty list, which Compile passes over.
        if (type is null || type.ContainsGenericParameters)
        {
            return methods;
        }
        // Yields methods the type itself declares, private and static ones included, but no
        // inherited ones; an inherited method has to be listed under its base type. Property
        // accessors count as methods under names such as "set_Velocity", and an explicit interface
        // implementation carries the interface's full name, as in
        // "Vantorel.Engine.UI.IUiVisitor.Visit".
        foreach (var method in type.GetMethods(declared))
        {
            // The name alone decides, compared exactly, so one name brings in each of its
            // overloads. Matches are added in the order reflection returns them, not the order of
            // the names in the entry; to fix the order between two methods of a type, give them
            // separate entries.
            if (Array.IndexOf(entry.Methods, method.Name) >= 0 && Compilable(method))
            {
                methods.Add(method);
            }
        }
        // GetMethods leaves constructors out, so an entry's ".ctor" can only match here. Instance
        // constructors share that name and are all taken; a static constructor is called ".cctor"
        // and would need its own name in the entry. Constructors always follow the type's other
        // methods in the list.
        foreach (var constructor in type.GetConstructors(declared))
        {
            if (Array.IndexOf(entry.Methods, constructor.Name) >= 0 && Compilable(constructor))
            {
                methods.Add(constructor);
            }
        }
        return methods;
    }

    /// <summary>
    /// Keeps only methods with an IL body that can be compiled as it stands. Abstract methods have
    /// no body, open generic ones lack type arguments, and platform calls and internal calls are
    /// implemented outside IL. MethodImplAttributes.Runtime is the two-bit value 3 in the code-type
    /// field, so the mask also rejects native (1) and OPTIL (2) and lets through only IL, which is
    /// 0.
    /// </summary>
    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract
        && !method.ContainsGenericParameters
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    /// <summary>
    /// Runs on the thread made by Start. As a background thread it does not keep the process alive,
    /// so a game that closes early simply cuts this work short.
    /// </summary>
    private static void Compile()
    {
        foreach (var entry in Methods)
        {
            // Each entry is looked up just before its methods are compiled, so the first ones are
            // ready without waiting for reflection over the whole table.
            foreach (var method in MethodsOf(entry))
            {
                // Compiles the method without calling it, so no constructor or game code named in
                // the table runs on this thread. If the main thread needs a method before its turn
                // comes, the runtime compiles it there on demand as usual.
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }
}
