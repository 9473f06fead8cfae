using System.Collections;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game;

/// <summary>
/// The referee of one arena: the cars still in play, the players' among them, the shrinking platform, and who has
/// won. The round is over once no player's car is left or one car is.
/// </summary>
public sealed class CarsController : Behaviour
{
    public List<SceneObject> cars = [];
    public List<CarInfoItem> carInfoList = [];

    /// <summary>The players of this arena, the first being the one at the keyboard.</summary>
    public List<PlayerSlot> humanSlots = [];

    /// <summary>The first player's car.</summary>
    public SceneObject? playerCar => humanSlots.Count > 0 ? humanSlots[0].Car : null;
    public SceneObject? mapBox;
    private readonly CollisionEffectGate _collisionEffects = new();

    /// <summary>When a collision effect last showed at each recent point.</summary>
    public Dictionary<Vector3, DateTime> collisionEFTime => _collisionEffects.times;
    public string? killerName = "";
    public List<CarInfoItem> killCarInfoList = [];

    /// <summary>Every credited knock-out of the round, in order; the in-round feed shows the latest.</summary>
    public List<KnockOut> knockOutList = [];
    public LocalNavMeshBuilder? localNavMesh;
    public Vector3 originMapScale;

    public float timeAdd;

    private int _pitchFrame = -1;
    private float _pitch;

    private bool PlayerCarPresent => humanSlots.Count > 0 && Present(humanSlots[0]);

    private static bool Present(PlayerSlot slot) => slot.Car is { IsDestroyed: false } && !slot.Left;

    private bool AnyHumanPresent()
    {
        foreach (var slot in humanSlots)
        {
            if (Present(slot))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the car is one a player drives.</summary>
    public bool IsHuman(SceneObject car) => SlotOf(car) is not null;

    public PlayerSlot? SlotOf(SceneObject? car)
    {
        foreach (var slot in humanSlots)
        {
            if (car is not null && slot.Car == car)
            {
                return slot;
            }
        }
        return null;
    }

    /// <summary>
    /// Shared by `OnUpdate` and `ExpectedMapScale`, so the forecast stands still exactly when the
    /// platform does.
    /// </summary>
    private static bool ShrinkPaused(GameManager game) =>
        game.gameState is GameState.GameStateWaiting or GameState.GameStateRewardAd or GameState.GameStateReadying || game.timeUp;

    protected override void OnStart()
    {
        if (mapBox is null)
        {
            return;
        }
        localNavMesh = mapBox.GetComponentInChildren<LocalNavMeshBuilder>();
        // Must be read before any shrinking, since both the shrink rate and the floors are
        // fractions of this scale.
        originMapScale = mapBox.Transform.LocalScale;
        localNavMesh?.expectedScale = ExpectedMapScale;
    }

    // On fixed steps, so the platform and the clock reach each size and second at the same step at any frame rate.
    protected override void OnFixedStep()
    {
        var game = GameManager.Instance;
        if (ShrinkPaused(game))
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (mapBox is not null)
        {
            var s = mapBox.Transform.LocalScale;
            var shrinking = cars.Count >= 2 && (s.X > originMapScale.X * game.mapMinScale.X || s.Z > originMapScale.Z * game.mapMinScale.Z);
            if (shrinking)
            {
                mapBox.Transform.LocalScale = new Vector3(s.X - dt * originMapScale.X * game.mapScaleRate, s.Y, s.Z - dt * originMapScale.Z * game.mapScaleRate);
            }
            localNavMesh?.disableDymicNavMesh = !shrinking;
        }
        if (cars.Count >= 2 && game.gameMode == GameMode.GameModeArena1)
        {
            timeAdd += dt;
            if (timeAdd >= 1f)
            {
                game.leftTime--;
                game.timeUp = game.leftTime == 0;
                timeAdd = 0f;
            }
        }
    }

    /// <summary>
    /// The platform's scale the given number of seconds from now if the round goes on as it stands: both
    /// horizontal axes shrink together until both have reached their floors.
    /// </summary>
    public Vector3 ExpectedMapScale(float seconds)
    {
        var game = GameManager.Instance;
        var s = mapBox!.Transform.LocalScale;
        var rate = new Vector3(originMapScale.X, 0f, originMapScale.Z) * game.mapScaleRate;
        if (ShrinkPaused(game) || cars.Count < 2 || rate.X <= 0f || rate.Z <= 0f)
        {
            return s;
        }
        // With an original scale of 10, a rate of 0.01 and a minimum of 0.4 on both axes, the
        // floor is 4 and the loss 0.1 per second. From 9 the floor is 50 s away, so 5 s ahead
        // gives 8.5 and 80 s ahead gives 4.
        var floor = originMapScale * game.mapMinScale;
        var untilFloor = MathF.Max((s.X - floor.X) / rate.X, (s.Z - floor.Z) / rate.Z);
        return s - rate * Math.Clamp(seconds, 0f, MathF.Max(untilFloor, 0f));
    }

    public void GameBegin()
    {
        localNavMesh?.disableDymicNavMesh = false;
        carInfoList = [];
        foreach (var carObject in cars)
        {
            var car = carObject.GetComponent<Car>()!;
            car.BeginGame();
            if (!IsHuman(carObject))
            {
                StartFixedSequence(ExecuteAfterTime(carObject, Random.Range(0, 20) / 10f));
            }
            carInfoList.Add(car.carInfoItem!);
        }
    }

    private IEnumerator LeaveRound(PlayerSlot slot, SceneObject carObject)
    {
        yield return new WaitSeconds(0.8f);
        if (slot.Car == carObject)
        {
            slot.Left = true;
        }
        Destroy(carObject);
    }

    public IEnumerator ExecuteAfterTime(SceneObject car, float time)
    {
        yield return new WaitSeconds(time);
        car.SetActive(true);
    }

    /// <summary>The main camera's pitch in degrees, looked up once per frame for all the cars' labels.</summary>
    public float CameraPitch()
    {
        if (_pitchFrame != Time.FrameCount)
        {
            _pitch = Camera.Main(Scene)?.Transform.EulerAnglesWorld.X ?? 0f;
            _pitchFrame = Time.FrameCount;
        }
        return _pitch;
    }

    public bool GameOver()
    {
        var over = !AnyHumanPresent() || cars.Count == 1;
        return GameManager.Instance.gameMode == GameMode.GameModeArena1 ? over || GameManager.Instance.timeUp : over;
    }

    /// <summary>The first player's car is the last one left.</summary>
    public bool Victory() => IsCarLive(playerCar) && cars.Count == 1;

    public bool Victory(PlayerSlot slot) => IsCarLive(slot.Car) && cars.Count == 1;

    /// <summary>
    /// A player's place: 1 for a win; a car still in play when the round ended ranks last among those still in
    /// play; else its place when it left the round. The first player, alone, keeps the count at the round's end.
    /// </summary>
    public int RankOf(PlayerSlot slot)
    {
        if (Victory(slot))
        {
            return 1;
        }
        if (IsCarLive(slot.Car))
        {
            return cars.Count + (GameManager.Instance.timeUp ? 0 : 1);
        }
        return humanSlots.Count == 1 || slot.FallRank == 0 ? cars.Count + 1 : slot.FallRank;
    }

    public bool PlayerIsLive() => IsCarLive(playerCar);

    public int LiveCarCount()
    {
        var count = 0;
        foreach (var car in cars)
        {
            if (IsCarLive(car))
            {
                count++;
            }
        }
        return count;
    }

    public List<SceneObject> LiveCar() => FillLiveCars([]);

    private List<SceneObject> FillLiveCars(List<SceneObject> live)
    {
        live.Clear();
        foreach (var car in cars)
        {
            if (IsCarLive(car))
            {
                live.Add(car);
            }
        }
        return live;
    }

    public bool IsCarLive(SceneObject? car) => car is not null && !car.IsDestroyed && car.GetComponent<Car>() is { willDie: false };

    private readonly List<SceneObject> _liveScratch = [];

    public SceneObject? getOtherTarget(SceneObject self)
    {
        // Asked by every computer car as it chooses a target: the list is filled anew, not made.
        var live = FillLiveCars(_liveScratch);
        if (live.Count < 2)
        {
            return null;
        }
        while (true)
        {
            var pick = live[Random.Range(0, live.Count)];
            if (pick != self)
            {
                return pick;
            }
        }
    }

    /// <summary>Whether a collision effect may show at this point now: at most once per point every 500 ms of wall-clock time.</summary>
    public bool CollisionEF(Vector3 point) => _collisionEffects.Allows(point, Scene.Clock.LocalNow());

    public void CarDie(SceneObject carObject)
    {
        var car = carObject.GetComponent<Car>()!;
        if (GameManager.Instance.gameMode == GameMode.GameModeArena1 && car.leftLife >= 2)
        {
            car.Revive();
            return;
        }
        car.DidDie();
        cars.Remove(carObject);
        if (SlotOf(carObject) is { } slot)
        {
            slot.FallRank = cars.Count + 1;
            // Counted in fixed steps: the round ends when the player's car has gone, at the same step at any frame rate.
            StartFixedSequence(LeaveRound(slot, carObject));
        }
        else
        {
            Destroy(carObject, 0.8f);
        }
    }

    public int PlayerLeftLife() => PlayerCarPresent ? playerCar!.GetComponent<Car>()!.leftLife : 0;

    /// <summary>
    /// Needs an existing player car, unlike the getter, which answers 0 without one.
    /// </summary>
    public void SetPlayerLeftLife(int life) => playerCar!.GetComponent<Car>()!.leftLife = life;

    public void DebugVictory()
    {
        foreach (var carObject in cars.ToArray())
        {
            var car = carObject.GetComponent<Car>();
            if (!IsHuman(carObject) && car is { willDie: false })
            {
                car.CarWillExit();
            }
        }
    }
}
