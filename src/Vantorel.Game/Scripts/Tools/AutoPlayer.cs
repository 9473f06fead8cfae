using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Advertising;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// A built-in player for unattended runs. It clicks play and continue through the real buttons, and drives by
/// holding one drag on the screen, as a person would: the pointer goes down in the middle of the screen and
/// circles the point where the drag began, so the real drag surface turns the car. It keeps near the middle of the
/// shrinking platform and rams nearby opponents from behind.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Seconds the player "looks at" the menu and the result before pressing on.</summary>
    public float thinkSeconds = 0.5f;

    /// <summary>Seconds between two steering decisions.</summary>
    public float decideSeconds = 0.1f;

    // Beyond the drag surface's threshold, so the drag begins with the first move.
    private const float StartMove = 12f;
    private const float Reach = 80f;
    private const float RamRange = 7f;
    private const float CentreSideGap = 2.5f;
    // Fractions of the start spread: how far from home it ventures on the shrunk and on the whole platform.
    private const float SafeAtLeast = 0.3f;
    private const float SafePerShrink = 0.7f;
    private const float ThreatRange = 3.5f;
    private const float FlankOffset = 1.2f;
    private const float FlankSeconds = 1.5f;
    private const double PatientSeconds = 30.0;
    private const float BoldReach = 0.6f;
    private const float BoldPush = 3f;

    private GameState _seenState = (GameState)(-1);
    private double _stateSince;
    private double _lastDecision = double.NegativeInfinity;
    private bool _holding;
    private bool _dragBegun;
    private Vector2 _dragStart;
    private Vector3 _home;
    private Vector3 _mapCentre;
    private Vector3 _mapScale;
    private float _spread;
    private double _duelSince = double.NaN;

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game.gameState != _seenState)
        {
            _seenState = game.gameState;
            _stateSince = Time.TimeExact;
            if (game.gameState == GameState.GameStateReadying)
            {
                RememberHome(game.carsController);
            }
        }
        if (game.gameState == GameState.GameStatePlaying && !game.carsController.GameOver())
        {
            Steer(game.carsController);
            return;
        }
        Release();
        if (Time.TimeExact - _stateSince < thinkSeconds)
        {
            return;
        }
        // Like a player, it watches the advertisement until it may be closed.
        if (Scene.GetSystem<AdSdk>()?.ActiveOverlay is { } ad)
        {
            if (ad.CloseAvailable)
            {
                ad.Close();
            }
            return;
        }
        var ui = UIManager.Instance;
        switch (game.gameState)
        {
            case GameState.GameStateWaiting when !ui.hasReady:
                Click(Screen<WaitingUI>()?.playBtn);
                break;
            case GameState.GameStateResult when !ui.hasContinue:
                Click(Screen<ResultUI>()?.continueBtn);
                break;
        }
    }

    private static T? Screen<T>() where T : class
    {
        foreach (var screen in UIManager.Instance.activeUIList)
        {
            if (!screen.IsDestroyed && screen.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // Through the dispatcher, so a locked or covered button stays unpressed, as it would for a person.
    private void Click(SceneObject? button)
    {
        if (button is not null)
        {
            UiSystem.Of(Scene).EventSystem?.Click(button);
        }
    }

    /// <summary>
    /// Where the player starts is the safest ground; it moves towards the platform's centre as it shrinks. How far the
    /// cars start from the centre tells how big the platform is.
    /// </summary>
    private void RememberHome(CarsController controller)
    {
        _home = controller.playerCar?.Transform.Position ?? Vector3.Zero;
        _mapCentre = controller.mapBox?.Transform.Position ?? Vector3.Zero;
        _mapScale = controller.mapBox?.Transform.LocalScale ?? Vector3.One;
        _spread = 0f;
        foreach (var car in controller.cars)
        {
            _spread = MathF.Max(_spread, Vector3.Distance(Flat(car.Transform.Position), Flat(_mapCentre)));
        }
    }

    private void Steer(CarsController controller)
    {
        var screen = new Vector2(Scene.Screen.Width, Scene.Screen.Height);
        if (!_holding)
        {
            _holding = true;
            _dragBegun = false;
            _dragStart = screen / 2f;
            Scene.Input.DrivePointer(_dragStart, true);
            return;
        }
        if (Time.TimeExact - _lastDecision < decideSeconds)
        {
            return;
        }
        _lastDecision = Time.TimeExact;
        var player = controller.playerCar!.GetComponent<Car>()!;
        if (player.willDie)
        {
            return;
        }
        var heading = EulerAngles.HeadingOf(Aim(controller, player) - player.Transform.Position);
        var direction = new Vector2(MathF.Sin(heading * (MathF.PI / 180f)), MathF.Cos(heading * (MathF.PI / 180f)));
        if (!_dragBegun)
        {
            _dragBegun = true;
            // The drag begins where this first move ends; from then on the pointer circles that point.
            _dragStart += direction * StartMove;
            Scene.Input.DrivePointer(_dragStart, true);
            _lastDecision = double.NegativeInfinity;
            return;
        }
        Scene.Input.DrivePointer(_dragStart + direction * Reach, true);
    }

    private Vector3 Aim(CarsController controller, Car player)
    {
        var shrink = controller.mapBox is { } map ? map.Transform.LocalScale.X / _mapScale.X : 1f;
        var home = _mapCentre + (_home - _mapCentre) * shrink;
        var boldness = Boldness(controller);
        var safe = _spread * (SafeAtLeast + SafePerShrink * shrink) * (1f + boldness * BoldReach);
        var position = Flat(player.Transform.Position);
        if (Vector3.Distance(position, Flat(home)) > safe)
        {
            return home;
        }
        if (Threat(controller, player, position) is { } threat)
        {
            return Flat(threat.Transform.Position);
        }
        var victim = NearestOpponent(controller, player, position);
        if (victim is not null)
        {
            var aim = RamPoint(Flat(victim.Transform.Position), victim.Transform.Forward with { Y = 0f }, position, Flat(home), boldness);
            if (Vector3.Distance(aim, Flat(home)) < safe * 1.2f)
            {
                return aim;
            }
        }
        // Nothing to ram: circle the home point.
        var fromHome = position - Flat(home);
        var around = fromHome.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(fromHome.Z, 0f, -fromHome.X)) : Vector3.UnitZ;
        return Flat(home) + around * safe * 0.5f;
    }

    /// <summary>
    /// A shove only helps when it sends the victim towards the edge: from behind it, or from the centre's side of it.
    /// From anywhere else, it first gets between the victim and the centre. It aims past one flank, then the other:
    /// two cars meeting squarely bounce straight apart, come back along the same line and would meet there for ever.
    /// </summary>
    private Vector3 RamPoint(Vector3 target, Vector3 forward, Vector3 position, Vector3 home, float boldness)
    {
        var outward = target - home;
        var length = outward.Length();
        outward = length > 1e-3f ? outward / length : -forward;
        var behind = Vector3.Dot(position - target, forward) < 0f;
        var centreSide = Vector3.Dot(target - position, outward) > 0f;
        if (!behind && !centreSide && boldness == 0f)
        {
            return target - outward * CentreSideGap;
        }
        var flank = (int)(Time.TimeExact / FlankSeconds) % 2 == 0 ? 1f : -1f;
        return target + new Vector3(outward.Z, 0f, -outward.X) * (flank * FlankOffset) + outward * (boldness * BoldPush);
    }

    /// <summary>
    /// A shove from the middle rarely carries a car over the edge, so a last duel could go on for ever. Like a person
    /// growing impatient, the longer it lasts the nearer the edge it dares to fight, and either car may fall.
    /// </summary>
    private float Boldness(CarsController controller)
    {
        if (controller.LiveCarCount() != 2)
        {
            _duelSince = double.NaN;
            return 0f;
        }
        if (double.IsNaN(_duelSince))
        {
            _duelSince = Time.TimeExact;
        }
        return Math.Max(0f, (float)((Time.TimeExact - _duelSince - PatientSeconds) / PatientSeconds));
    }

    /// <summary>
    /// A car bearing down on it from behind or the side would shove it hardest; turning to face it makes the hit
    /// head-on, which only bounces both apart.
    /// </summary>
    private static Car? Threat(CarsController controller, Car player, Vector3 position)
    {
        var heading = player.Transform.Forward with { Y = 0f };
        foreach (var carObject in controller.cars)
        {
            var car = carObject.GetComponent<Car>();
            if (car is null || car == player || car.willDie)
            {
                continue;
            }
            var toUs = position - Flat(carObject.Transform.Position);
            var distance = toUs.Length();
            if (distance > ThreatRange || distance < 1e-3f)
            {
                continue;
            }
            toUs /= distance;
            var comingAtUs = Vector3.Dot(carObject.Transform.Forward with { Y = 0f }, toUs) > 0.8f;
            var facingIt = Vector3.Dot(heading, -toUs) > 0.5f;
            if (comingAtUs && !facingIt)
            {
                return car;
            }
        }
        return null;
    }

    /// <summary>The nearest opponent in ramming range; the last one wherever it is, or the duel would never end.</summary>
    private static Car? NearestOpponent(CarsController controller, Car player, Vector3 position)
    {
        Car? nearest = null;
        var best = controller.LiveCarCount() == 2 ? float.PositiveInfinity : RamRange;
        foreach (var carObject in controller.cars)
        {
            var car = carObject.GetComponent<Car>();
            if (car is null || car == player || car.willDie)
            {
                continue;
            }
            var distance = Vector3.Distance(position, Flat(carObject.Transform.Position));
            if (distance < best)
            {
                best = distance;
                nearest = car;
            }
        }
        return nearest;
    }

    private void Release()
    {
        if (_holding)
        {
            _holding = false;
            Scene.Input.ReleaseDrivenPointer();
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
