using System.Numerics;
using System.Runtime.InteropServices;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game;

/// <summary>
/// Zooms the main camera, which the player's car places and moves, for the window's shape: in the menu it closes
/// in on the player's car so its skin and face can be seen; from the revive offer or the countdown on the whole
/// platform is in view.
/// During play the zoom is the one that fits the platform from where the camera stood at the round's start, so
/// the platform does not swim as the car drives, and a resize fits it again.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    /// <summary>Half the width and depth of the ground around the player's car that the menu shows.</summary>
    public float menuHalfSize = 3f;

    /// <summary>Screen fractions kept clear at the sides, at the top (for the counters) and at the bottom.</summary>
    public float sideMargin = 0.03f;
    public float topMargin = 0.1f;
    public float bottomMargin = 0.04f;

    /// <summary>Time constant of the zoom's ease towards its goal.</summary>
    public float easeSeconds = 0.3f;

    private readonly List<Vector3> _platform = [];
    private readonly Vector3[] _menuBox = new Vector3[8];
    private SceneObject? _arena;
    private Vector3 _roundStart;
    private bool _eased;

    protected override void OnAfterFrame()
    {
        var camera = GetComponent<Camera>();
        var game = GameManager.Instance;
        if (camera is null || game?.scene is not { } arena || game.carsController?.playerCar is not { } player)
        {
            return;
        }
        if (player.GetComponent<PlayerCar>()?.ca is null)
        {
            return; // the camera is placed when the car is set up
        }
        if (arena != _arena)
        {
            _arena = arena;
            CollectPlatform(arena);
            _eased = false;
        }
        var aspect = Scene.Screen.Width / (float)Math.Max(1, Scene.Screen.Height);
        float goal;
        if (game.gameState == GameState.GameStateWaiting)
        {
            FillMenuBox(player.Transform.Position, MenuZoomOut());
            goal = camera.FieldOfViewToFit(_menuBox, camera.Transform.Position, aspect, 0f, 0f, 0f);
        }
        else
        {
            // The revive offer already shows the whole arena the round is played on.
            if (game.gameState is GameState.GameStateRewardAd or GameState.GameStateReadying)
            {
                _roundStart = camera.Transform.Position;
            }
            goal = camera.FieldOfViewToFit(CollectionsMarshal.AsSpan(_platform), _roundStart, aspect, sideMargin, topMargin, bottomMargin);
        }
        // A new arena's first frame takes the goal at once; after that the zoom eases, so changes of state glide.
        camera.FieldOfView = _eased ? goal + (camera.FieldOfView - goal) * MathF.Exp(-Time.UnscaledDeltaTime / easeSeconds) : goal;
        _eased = true;
    }

    /// <summary>The corners of the platform's slabs, top and bottom, as the arena was built.</summary>
    private void CollectPlatform(SceneObject arena)
    {
        _platform.Clear();
        if (arena.FindChild("Map") is not { } map)
        {
            return;
        }
        foreach (var slab in map.Transform.Children)
        {
            if (slab.SceneObject.GetComponent<NavMeshSourceTag>() is null)
            {
                continue;
            }
            for (var corner = 0; corner < 8; corner++)
            {
                _platform.Add(slab.TransformPoint(new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) - new Vector3(0.5f)));
            }
        }
    }

    /// <summary>
    /// How much more ground the menu shows than in a landscape window. The screens keep a 1280 x 720 area in view,
    /// so in a tall or narrow window their arrows and captions come out smaller; the car must shrink with them, or
    /// it would reach over the captions beside it.
    /// </summary>
    private float MenuZoomOut()
    {
        var width = (float)Math.Max(1, Scene.Screen.Width);
        var height = (float)Math.Max(1, Scene.Screen.Height);
        var uiScale = MathF.Min(width / 1280f, height / 720f);
        return MathF.Max(1f, MathF.Min(width, height) / (720f * uiScale));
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
