using System.Numerics;
using System.Runtime.InteropServices;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game;

/// <summary>
/// Aims and zooms the main camera for the window's shape. In the menu it closes in on the player's car, which
/// places the camera, so its skin and face can be seen; in the revive offer and the countdown the whole platform is
/// in view from there. From the start of play it frames the platform as it is now and the cars still on it or
/// falling, closing in as the platform shrinks, so the last cars fight up close; when the round is over it stays.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    /// <summary>Half the width and depth of the ground around the player's car that the menu shows.</summary>
    public float menuHalfSize = 3f;

    /// <summary>Screen fractions kept clear at the sides, at the top (for the counters) and at the bottom.</summary>
    public float sideMargin = 0.03f;
    public float topMargin = 0.08f;
    public float bottomMargin = 0.04f;

    /// <summary>Time constant of the camera's ease towards its goal.</summary>
    public float easeSeconds = 0.3f;

    /// <summary>
    /// The least width and depth of ground the play view shows: cars and their labels keep a size on the screen
    /// that leaves them room to pass, however small the platform gets.
    /// </summary>
    public float minimumGround = 8f;

    /// <summary>How far below the platform's top a falling car is kept in view: its drop, not its whole way to the sea.</summary>
    public float fallKept = 0.5f;

    /// <summary>Height of the top of a car's label over the point the label is placed at.</summary>
    public float labelHeight = 2.2f;

    /// <summary>
    /// How much further in than the margins a party's players' names are kept, as a screen fraction: the camera eases
    /// and the names are placed after it each frame, so a name held at the margin itself would be past it now and then.
    /// </summary>
    public float labelEaseRoom = 0.02f;

    private readonly List<Vector3> _platform = [];
    private readonly List<Vector3> _kept = [];
    private readonly List<Vector3> _loose = [];
    private readonly List<Vector3> _people = [];
    private readonly Vector3[] _menuBox = new Vector3[8];
    private SceneObject? _arena;
    private SceneObject? _map;
    private bool _eased;
    private bool _placed;
    private bool _party;

    protected override void OnAfterFrame()
    {
        var camera = GetComponent<Camera>();
        var game = GameManager.Instance;
        // Nothing is drawn headless: where the camera looks is no rule's business, and the fitting is a tenth of a frame.
        if (!Scene.Screen.Drawn || camera is null || game?.scene is not { } arena || game.carsController is not { playerCar: { } player } controller)
        {
            return;
        }
        if (arena != _arena)
        {
            _arena = arena;
            _map = arena.FindChild("Map");
            _eased = false;
            _placed = false;
        }
        // The camera is placed when the first player's car is set up; in a party it frames on after that car has gone.
        _placed = _placed || (!player.IsDestroyed && player.GetComponent<PlayerCar>()?.ca is not null);
        if (!_placed)
        {
            return;
        }
        var aspect = Scene.Screen.Width / (float)Math.Max(1, Scene.Screen.Height);
        var eye = camera.Transform.Position;
        float goal;
        _people.Clear();
        if (game.gameState == GameState.GameStateWaiting)
        {
            FillMenuBox(player.Transform.Position, MenuZoomOut());
            goal = camera.FieldOfViewToFit(_menuBox, eye, aspect, 0f, 0f, 0f);
        }
        else if (game.gameState is GameState.GameStateRewardAd or GameState.GameStateReadying || OverviewMoves(game, controller))
        {
            CollectPlatform();
            goal = camera.FieldOfViewToFit(CollectionsMarshal.AsSpan(_platform), eye, aspect, sideMargin, topMargin, bottomMargin);
        }
        else if (game.gameState is GameState.GameStateVictory or GameState.GameStateResult)
        {
            return; // the round is over: the camera stays where play left it, on the winner
        }
        else
        {
            CollectPlatform();
            (eye, goal) = Frame(camera, CollectionsMarshal.AsSpan(_platform), controller.cars, aspect);
        }
        // A new arena's first frame takes the goal at once; after that the camera eases, so changes glide.
        var keep = _eased ? MathF.Exp(-Time.UnscaledDeltaTime / easeSeconds) : 0f;
        camera.Transform.Position = eye + (camera.Transform.Position - eye) * keep;
        camera.FieldOfView = goal + (camera.FieldOfView - goal) * keep;
        // The ease never closes in so fast that a party's player comes near the margins on the way.
        if (_people.Count > 0)
        {
            var room = labelEaseRoom;
            camera.FieldOfView = MathF.Max(camera.FieldOfView, camera.FieldOfViewToFit(CollectionsMarshal.AsSpan(_people), camera.Transform.Position, aspect, sideMargin + room, topMargin + room, bottomMargin + room));
        }
        _eased = true;
    }

    /// <summary>An arena round's player out for good: the camera is on its way to the arena's overview.</summary>
    private static bool OverviewMoves(GameManager game, CarsController controller) =>
        game.gameMode == GameMode.GameModeArena1 && !controller.cars.Contains(controller.playerCar!);

    /// <summary>
    /// Where the camera, keeping its height and rotation, looks at the given platform points and cars all at once,
    /// and the field of view that holds them between the margins: the platform and the cars set the framing, nothing
    /// else does.
    /// </summary>
    public (Vector3 Eye, float FieldOfView) Frame(Camera camera, ReadOnlySpan<Vector3> platform, IReadOnlyList<SceneObject> cars, float aspect)
    {
        _kept.Clear();
        _loose.Clear();
        _people.Clear();
        _party = GameManager.Instance.party is not null;
        var deck = float.MinValue;
        foreach (var point in platform)
        {
            deck = MathF.Max(deck, point.Y);
        }
        // The deck keeps the margins; the slabs' sides under it need only be on the screen.
        foreach (var point in platform)
        {
            (point.Y >= deck - 0.01f ? _kept : _loose).Add(point);
        }
        // Indexed, as every loop of this frame-by-frame work: an enumerator through the interface is an allocation.
        for (var i = 0; i < cars.Count; i++)
        {
            KeepCar(cars[i], deck);
        }
        if (_kept.Count == 0)
        {
            return (camera.Transform.Position, camera.FieldOfView);
        }
        KeepMinimumGround(deck);

        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var (leftmost, rightmost, lowest, highest) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var point in _kept)
        {
            var across = Vector3.Dot(point, right);
            var upward = Vector3.Dot(point, up);
            (leftmost, rightmost) = (MathF.Min(leftmost, across), MathF.Max(rightmost, across));
            (lowest, highest) = (MathF.Min(lowest, upward), MathF.Max(highest, upward));
        }
        // The middle of what is kept goes on the camera's axis, moved up or down so that the margins at the top and
        // the bottom come out as asked; the camera slides over the ground to put it there.
        var halfHeight = (highest - lowest) / (2f * MathF.Max(0.1f, 1f - topMargin - bottomMargin));
        var axisAcross = (leftmost + rightmost) / 2f;
        var axisUp = lowest + halfHeight * (1f - 2f * bottomMargin);
        var eye = camera.Transform.Position;
        var ahead = Vector3.Cross(right, Vector3.UnitY);
        var upPerAhead = Vector3.Dot(ahead, up);
        eye += right * (axisAcross - Vector3.Dot(eye, right));
        if (MathF.Abs(upPerAhead) > 0.1f)
        {
            eye += ahead * ((axisUp - Vector3.Dot(eye, up)) / upPerAhead);
        }
        // Labels and falling cars need only be on the screen: the margins are kept for the ground they stand over, and
        // for a party's players' labels, which do not move the middle of the view.
        var fieldOfView = MathF.Max(
            camera.FieldOfViewToFit(CollectionsMarshal.AsSpan(_kept), eye, aspect, sideMargin, topMargin, bottomMargin),
            _loose.Count == 0 ? 0f : camera.FieldOfViewToFit(CollectionsMarshal.AsSpan(_loose), eye, aspect, 0f, 0f, 0f));
        if (_people.Count > 0)
        {
            var room = labelEaseRoom;
            fieldOfView = MathF.Max(fieldOfView, camera.FieldOfViewToFit(CollectionsMarshal.AsSpan(_people), eye, aspect, sideMargin + room, topMargin + room, bottomMargin + room));
        }
        return (eye, fieldOfView);
    }

    /// <summary>
    /// A car's body and its label over it (inside the margins for a party's players, on the screen for the rest). A falling car is kept down to <see cref="fallKept"/> under the deck and
    /// without the margins: it is seen to go, but the deck is not drawn smaller for it.
    /// </summary>
    private void KeepCar(SceneObject car, float deck)
    {
        var position = car.Transform.DrawnPosition;
        if (car.GetComponent<Car>() is { willDie: true })
        {
            _loose.Add(deck > float.MinValue ? position with { Y = MathF.Max(position.Y, deck - fallKept) } : position);
            return;
        }
        // The body's radius is the car's scale: a radius of 1 in the car's own units.
        var radius = car.Transform.LocalScale.X;
        _kept.Add(position + new Vector3(radius, 0f, 0f));
        _kept.Add(position - new Vector3(radius, 0f, 0f));
        _kept.Add(position + new Vector3(0f, 0f, radius));
        _kept.Add(position - new Vector3(0f, 0f, radius));
        if (Label(car) is { ActiveInHierarchy: true } label)
        {
            _loose.Add(label.Transform.DrawnPosition + new Vector3(0f, labelHeight, 0f));
            // In a party the players find themselves by their names: each is kept clear of the edges, as the deck is.
            if (_party && car.GetComponent<PlayerCar>() is { nameGameObject: { } name })
            {
                _people.Add(name.Transform.DrawnPosition);
            }
        }
    }

    /// <summary>The car's label, its child "Info", looked up without the path parsing of a find.</summary>
    private static SceneObject? Label(SceneObject car)
    {
        var transform = car.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).SceneObject is { Name: "Info" } child)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Widens what is kept to <see cref="minimumGround"/> each way around its middle, on the deck.</summary>
    private void KeepMinimumGround(float deck)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var point in _kept)
        {
            min = Vector2.Min(min, new Vector2(point.X, point.Z));
            max = Vector2.Max(max, new Vector2(point.X, point.Z));
        }
        var middle = (min + max) / 2f;
        var half = minimumGround / 2f;
        var y = deck > float.MinValue ? deck : 0f;
        _kept.Add(new Vector3(middle.X - half, y, middle.Y - half));
        _kept.Add(new Vector3(middle.X + half, y, middle.Y + half));
        _kept.Add(new Vector3(middle.X - half, y, middle.Y + half));
        _kept.Add(new Vector3(middle.X + half, y, middle.Y - half));
    }

    /// <summary>The corners of the platform's slabs, top and bottom, as they are now.</summary>
    private void CollectPlatform()
    {
        _platform.Clear();
        if (_map is not { } map)
        {
            return;
        }
        for (var i = 0; i < map.Transform.ChildCount; i++)
        {
            var slab = map.Transform.GetChild(i);
            if (slab.SceneObject.GetComponent<NavMeshSourceTag>() is null)
            {
                continue;
            }
            // The slab's matrix once, not once a corner: it is a walk up the whole chain of parents.
            var world = slab.WorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                _platform.Add(Vector3.Transform(new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) - new Vector3(0.5f), world));
            }
        }
    }

    /// <summary>
    /// How much more ground the menu shows than in a landscape window. The screens keep their reference area in
    /// view, so in a window squarer than it their arrows and captions come out smaller; the car must shrink with
    /// them, or it would reach over the captions beside it.
    /// </summary>
    private float MenuZoomOut()
    {
        var window = new Vector2(Math.Max(1, Scene.Screen.Width), Math.Max(1, Scene.Screen.Height));
        var uiScale = Engine.UI.Canvas.ScaleFor(window, new Vector2(1280f, 720f));
        return MathF.Max(1f, MathF.Min(window.X, window.Y) / (720f * uiScale));
    }

    /// <summary>A box on the ground round the car, as tall as a car, for the menu's view.</summary>
    private void FillMenuBox(Vector3 car, float zoomOut)
    {
        var half = menuHalfSize * zoomOut;
        for (var corner = 0; corner < 8; corner++)
        {
            var x = (corner & 1) == 0 ? -half : half;
            var y = (corner & 2) == 0 ? 0f : 1.2f;
            var z = (corner & 4) == 0 ? -half : half;
            _menuBox[corner] = car + new Vector3(x, y, z);
        }
    }
}
