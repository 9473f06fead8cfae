using System.Collections;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;

namespace Vantorel.Game;

/// <summary>
/// What every car of an arena shares: its model, speed, score and lives, the shove on contact with another car,
/// growth after knock-outs, falling off the platform, the ocean, revival and the winner's pose. The drivers
/// derive from it and run its steps first.
/// </summary>
public class Car : Behaviour, ICarLook
{
    private const float FallSpeed = 10f;
    private const float SpeedRegain = 2f;
    private const int WalkableAreaMask = 1;

    public float speed = 7f;
    public float collisionSpeed = 6f;
    public float scaleRate = 0.1f;
    public float messRate = 0.05f;
    public float accelerationAngle = 45f;
    public ObjectTemplate? carPrefab;
    public ObjectTemplate? collisionPrefab;
    public ObjectTemplate? diePrefab;
    public ObjectTemplate? tailPrefab;
    public AudioClip? bumpSound;
    public AudioClip? fallSound;
    public AudioClip? splashSound;

    /// <summary>Rings when this car knocks another out; only the players' cars have one.</summary>
    public AudioClip? knockOutSound;

    /// <summary>How loud this car's own sounds play, 0 to 1; a bump plays at the louder of its two cars.</summary>
    public float soundVolume = 1f;
    public TextureData[] carBodyTextures = [];
    public TextureData[] carFaceTextures = [];
    public float positionRange = 10f;
    public float safePositionPadding;
    public SceneObject? lastCollisionCar;
    public CarsController? carsController;
    public CarInfoItem? carInfoItem;
    public CarInfoItem? killerCarInfoItem;
    public int leftLife;
    public RigidBody rb = null!;
    public bool disableAuto;
    public bool willDie;
    public bool died;
    public SceneObject car = null!;
    public SceneObject carModel = null!;
    public Animator? carani;
    public SceneObject? carTailEF;
    public SceneObject carCrown = null!;
    public SceneObject carCollider = null!;
    public Transform carExit = null!;
    public float currentSpeed;
    public int scoreNumber;

    private CapsuleCollider BodyCollider => carCollider.FindChild("Body")!.GetComponent<CapsuleCollider>()!;

    private NavMeshSurfaceRegistry Navigation => Scene.Navigation.Surface;

    public bool GetWillDie() => willDie;

    /// <summary>Where the rules tell what they decide; the effects and sounds listen there.</summary>
    private CarEvents Events => GameManager.Instance.carEvents;

    Transform ICarLook.Model => carModel.Transform;

    Animator? ICarLook.Animation => carani;

    AudioClip? ICarLook.BumpSound => bumpSound;

    AudioClip? ICarLook.FallSound => fallSound;

    AudioClip? ICarLook.SplashSound => splashSound;

    AudioClip? ICarLook.KnockOutSound => knockOutSound;

    float ICarLook.SoundVolume => soundVolume;

    ObjectTemplate? ICarLook.CollisionEffect => collisionPrefab;

    ObjectTemplate? ICarLook.SplashEffect => diePrefab;

    /// <summary>Set-up when first active: the model goes under the car and its parts are found by name.</summary>
    protected override void OnStart()
    {
        currentSpeed = speed;
        car = Instantiate(carPrefab!, Transform);
        car.Transform.LocalPosition = Vector3.Zero;
        var exit = car.FindChild("Exit")!;
        carExit = exit.Transform;
        exit.GetComponent<CarExit>()!.carObject = SceneObject;
        carModel = car.FindChild("Car_Model")!;
        carCollider = car.FindChild("Collider")!;
        carCrown = car.FindChild("Car_Crown")!;
        carani = carModel.GetComponent<Animator>();
        rb = GetComponent<RigidBody>()!;
    }

    public virtual void BeginGame()
    {
    }

    /// <summary>The trail shows while the round runs and goes when the car falls.</summary>
    protected override void OnUpdate()
    {
        var state = GameManager.Instance.gameState;
        if (state is GameState.GameStatePlaying or GameState.GameStateResult && !willDie && carTailEF is null)
        {
            carTailEF = Instantiate(tailPrefab!, car.Transform);
            carTailEF.Transform.LocalPosition = Vector3.Zero;
            // A car revived after growing gets a new trail, as wide as the car has grown.
            if (GameManager.Instance.gameMode != GameMode.GameModeArena1)
            {
                WidenTrail();
            }
        }
        else if (carTailEF is not null && willDie)
        {
            Destroy(carTailEF);
            carTailEF = null;
        }
    }

    /// <summary>What a car does when its driver does not drive it: drop when falling, else regain speed.</summary>
    protected override void OnFixedStep()
    {
        if (willDie)
        {
            rb.Velocity = new Vector3(0f, -FallSpeed, 0f);
        }
        else
        {
            RegainSpeed();
        }
    }

    /// <summary>After a revival the car starts from 0 and gains 2 units/s per second up to its cruising speed.</summary>
    protected void RegainSpeed()
    {
        if (currentSpeed < speed)
        {
            currentSpeed += SpeedRegain * Time.DeltaTime;
        }
    }

    /// <summary>A random navigation-mesh point around <paramref name="center"/> with no mesh edge within <paramref name="positionOff"/> along ±x and ±z.</summary>
    public Vector3 RandomPointFromNavMesh(Vector3 center, float positionOff)
    {
        for (var i = 0; i < 100; i++)
        {
            var found = RandomPoint(center, positionRange, out var point);
            if (!found || positionOff <= 0f || HasClearance(point, positionOff))
            {
                return point;
            }
        }
        return Vector3.Zero;
    }

    /// <summary>The nearest mesh point within 1 of a random point in the sphere of radius <paramref name="r"/>; 300 tries.</summary>
    public bool RandomPoint(Vector3 center, float r, out Vector3 result)
    {
        for (var i = 0; i < 300; i++)
        {
            if (Navigation.SamplePosition(center + r * Random.InsideUnitSphere, 1f, out var hit))
            {
                result = hit.Position;
                return true;
            }
        }
        result = Vector3.Zero;
        return false;
    }

    private bool HasClearance(Vector3 point, float off)
    {
        var navigation = Navigation;
        return !navigation.Raycast(point, point + new Vector3(-off, 0f, 0f), out _, WalkableAreaMask)
            && !navigation.Raycast(point, point + new Vector3(off, 0f, 0f), out _, WalkableAreaMask)
            && !navigation.Raycast(point, point + new Vector3(0f, 0f, -off), out _, WalkableAreaMask)
            && !navigation.Raycast(point, point + new Vector3(0f, 0f, off), out _, WalkableAreaMask);
    }

    /// <summary>Each car resolves a touch for itself: it is stopped and given one shove, then coasts for a moment.</summary>
    protected override void OnContact(Contact contact) => OnCarContact(contact.OtherObject, contact.Points);

    internal void OnCarContact(SceneObject otherObject, IReadOnlyList<Vector3> points)
    {
        if (!otherObject.CompareTag("Car") || otherObject.GetComponent<Car>() is not { willDie: false } other)
        {
            return;
        }
        StopSequence(nameof(resumeAuto));
        lastCollisionCar = otherObject;
        var otherHeading = EulerAngles.HeadingOf(Vector3.Transform(Vector3.UnitZ, other.Transform.LocalRotation));
        var otherMass = other.rb.Mass;
        var mass = rb.Mass;
        var point = Vector3.Zero;
        var ownTail = false;
        var otherTail = false;
        if (points.Count > 0)
        {
            point = points[0];
            ownTail = CollisionAtTail(Transform, point);
            otherTail = CollisionAtTail(other.Transform, point);
        }
        disableAuto = true;
        OnCarCollision(new Vector3(point.X, 1f, point.Z), otherMass);
        rb.Velocity = Vector3.Zero;
        float heading;
        float magnitude;
        if (ownTail)
        {
            heading = otherHeading;
            magnitude = mass * (mass + 0.5f) * collisionSpeed;
        }
        else if (otherTail)
        {
            heading = Transform.Heading + 180f;
            magnitude = otherMass * collisionSpeed;
        }
        else
        {
            var d = Util.GetMinAngleByAngles(Transform.Heading, other.Transform.Heading);
            heading = d is < 20f or > 160f ? EulerAngles.HeadingOf(Transform.Position - other.Transform.Position) : otherHeading;
            magnitude = otherMass * collisionSpeed;
        }
        rb.AddImpulse(Util.GetForceByAngles(heading, magnitude));
        // The squash, the spark and the bump are the effects' to play.
        Events.RaiseBump(new CarBump(SceneObject, otherObject, new Vector3(point.X, 1f, point.Z), magnitude / collisionSpeed));
        StartFixedSequence(nameof(resumeAuto));
    }

    /// <summary>Whether the point lies within <see cref="accelerationAngle"/> of straight behind the car at <paramref name="t"/>.</summary>
    public bool CollisionAtTail(Transform t, Vector3 collisionPoint)
    {
        var position = t.Position;
        double dx = collisionPoint.X - position.X;
        double dz = collisionPoint.Z - position.Z;
        if (dx == 0 && dz == 0)
        {
            return false;
        }
        var bearing = EulerAngles.HeadingOf(new Vector3((float)dx, 0f, (float)dz));
        var yaw = t.Heading;
        var off = MathF.Abs(bearing - yaw);
        if (off <= 90f || off >= 270f)
        {
            return false;
        }
        var dev = Math.Abs((Math.Atan(dx / dz) * (180.0 / Math.PI) - yaw) % 180.0);
        return dev < accelerationAngle || dev > 180.0 - accelerationAngle;
    }

    // One wait for every contact of every car: a contact is many a step, and the wait never changes.
    private static readonly WaitSeconds CoastAfterContact = new(0.34f);

    /// <summary>Gives the car back to its driver 0.34 s after the latest contact, or next frame when falling.</summary>
    public IEnumerator resumeAuto()
    {
        yield return willDie ? null : CoastAfterContact;
        disableAuto = false;
    }

    public virtual void OnCarCollision(Vector3 collisionPoint, float targetMess)
    {
    }

    /// <summary>Growth after a knock-out, once <see cref="scoreNumber"/> has been raised; none in arena mode.</summary>
    public virtual void AddScore(int targetKillNumber, Car targetCar)
    {
        if (GameManager.Instance.gameMode == GameMode.GameModeArena1)
        {
            return;
        }
        var s = scaleRate * scoreNumber + 0.5f;
        // On fixed steps: the body's colliders follow the scale.
        Scene.FixedTweens.Scale(Transform, new Vector3(s), 0.5f);
        carExit.LocalScale = new Vector3(1f, MathF.Max(0.6f / s, 0.5f), 1f);
        rb.Mass = messRate * scoreNumber + 1f;
        WidenTrail();
        carCollider.Transform.LocalScale = new Vector3(1f, 0.5f / s, 1f);
        Events.RaiseGrowth(SceneObject, scoreNumber);
    }

    private void WidenTrail() => carTailEF?.GetComponentInChildren<TrailRenderer>()?.WidthMultiplier = scaleRate * scoreNumber + 1f;

    /// <summary>The car has left the platform: it falls, and the car that touched it last is credited.</summary>
    public virtual void CarWillExit()
    {
        if (willDie)
        {
            return;
        }
        willDie = true;
        Events.RaiseFall(SceneObject);
        if (lastCollisionCar is { IsDestroyed: false } && lastCollisionCar.GetComponent<Car>() is { } killer)
        {
            killerCarInfoItem = killer.carInfoItem;
            StartFixedSequence(CreditKnockOut(killer));
        }
        BodyCollider.IsTrigger = true;
    }

    /// <summary>
    /// The points go to the knocker on the next frame, once every exit of this step has been heard: of two cars
    /// that go over the edge together, whichever sensor reports first must not score off the other.
    /// </summary>
    private IEnumerator CreditKnockOut(Car killer)
    {
        yield return null;
        if (killer.willDie || killer.IsDestroyed)
        {
            yield break;
        }
        var gained = scoreNumber + 1;
        killer.scoreNumber += gained;
        killer.carInfoItem!.killed++;
        killer.AddScore(gained, this);
        if (carInfoItem is not null)
        {
            carsController?.knockOutList.Add(new KnockOut(killer.carInfoItem, carInfoItem, Time.TimeExact));
        }
        Events.RaiseKnockOut(new CarKnockOut(killer.SceneObject, SceneObject, gained));
    }

    /// <summary>
    /// Entering the ocean; the splash goes on its surface, where the sea is drawn. Only a falling car can get there; the guard also drops the second report of one
    /// entry (body and sensor enter in the same step), which would otherwise remove a car just revived.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("OceanDie") || died || !willDie)
        {
            return;
        }
        died = true;
        var position = Transform.Position;
        var surface = other is BoxCollider volume ? volume.TopHeight : other.Transform.Position.Y;
        Events.RaiseSplash(SceneObject, new Vector3(position.X, surface + 0.1f, position.Z));
        carsController!.CarDie(SceneObject);
    }

    public virtual void DidDie()
    {
    }

    /// <summary>Back onto the platform with one life less, clear of other cars where possible.</summary>
    public virtual void Revive()
    {
        leftLife--;
        var point = Vector3.Zero;
        for (var i = 0; i < 100; i++)
        {
            point = RandomPointFromNavMesh(Transform.Position, safePositionPadding);
            if (!IsCrowded(point))
            {
                break;
            }
        }
        Transform.Position = point;
        rb.Velocity = Vector3.Zero;
        currentSpeed = 0f;
        BodyCollider.IsTrigger = false;
        killerCarInfoItem = null;
        lastCollisionCar = null;
        willDie = false;
        died = false;
        Events.RaiseRevive(SceneObject);
    }

    /// <summary>Another car of the round, falling or not, stands closer than about 1.41 to the point.</summary>
    internal bool IsCrowded(Vector3 point)
    {
        foreach (var other in carsController!.cars)
        {
            if (other != SceneObject && Vector3.DistanceSquared(other.Transform.Position, point) < 2f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The winner's pose, requested every physics step: hopping for joy, crown on, standing still, no longer pushed.</summary>
    public void VictoryUpdate()
    {
        // Asked again every step; started again, the hop would never leave the ground.
        if (carani is not null && carani.CurrentState != "Happy")
        {
            carani.Play("Happy");
        }
        carCrown.SetActive(true);
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
    }
}
