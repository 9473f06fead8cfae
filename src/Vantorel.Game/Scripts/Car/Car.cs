using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;

namespace Vantorel.Game;

/// <summary>What every car of an arena shares: its parts, speed, identity, controller, lives and the falling flags.</summary>
public class Car : Behaviour
{
    public float speed = 7f;
    public float collisionSpeed = 6f;
    public float scaleRate = 0.1f;
    public float messRate = 0.05f;
    public float accelerationAngle = 45f;
    public ObjectTemplate? carPrefab;
    public ObjectTemplate? collisionPrefab;
    public ObjectTemplate? diePrefab;
    public ObjectTemplate? tailPrefab;
    public string[] carBodyTextures = [];
    public string[] carFaceTextures = [];
    public float positionRange = 10f;
    public float safePositionPadding;
    public SceneObject? lastCollisionCar;
    public CarsController? carsController;
    public CarInfoItem? carInfoItem;
    public CarInfoItem? killerCarInfoItem;
    public int leftLife;
    public RigidBody? rb;
    public bool disableAuto;
    public bool willDie;
    public bool died;
    public SceneObject? car;
    public SceneObject? carModel;
    public SceneObject? carTailEF;
    public SceneObject? carCrown;
    public SceneObject? carCollider;
    public Transform? carExit;
    public float currentSpeed;
    public int scoreNumber;

    public bool GetWillDie() => willDie;

    protected override void OnStart()
    {
        currentSpeed = speed;
        if (carPrefab is not null)
        {
            car = Instantiate(carPrefab, Transform);
            car.Transform.LocalPosition = Vector3.Zero;
            carExit = car.Transform.Find("Exit");
            carModel = car.FindChild("Car_Model");
            carCollider = car.FindChild("Collider");
            carCrown = car.FindChild("Car_Crown");
        }
        rb = GetComponent<RigidBody>();
    }

    public virtual void BeginGame()
    {
    }

    protected override void OnFixedStep()
    {
        if (willDie)
        {
            rb?.Velocity = new Vector3(0f, -10f, 0f);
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
            currentSpeed += Time.FixedDeltaTime * 2f;
        }
    }

    public virtual void OnCarCollision(Vector3 collisionPoint, float targetMess)
    {
    }

    public virtual void AddScore(int targetKillNumber, Car targetCar)
    {
    }

    public virtual void Revive()
    {
        leftLife--;
        willDie = false;
        died = false;
        killerCarInfoItem = null;
        lastCollisionCar = null;
        currentSpeed = 0f;
    }

    public virtual void DidDie()
    {
    }

    /// <summary>The car has left the platform and starts to fall.</summary>
    public virtual void CarWillExit() => willDie = true;

    public void VictoryUpdate()
    {
        carCrown?.SetActive(true);
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
    }

    public bool RandomPoint(Vector3 center, float r, out Vector3 result)
    {
        var surface = NavMeshWorld.Of(Scene).Surface;
        for (var i = 0; i < 300; i++)
        {
            var candidate = center + Random.InsideUnitSphere * r;
            if (surface.SamplePosition(candidate, 1f, out var hit))
            {
                result = hit.Position;
                return true;
            }
        }
        result = Vector3.Zero;
        return false;
    }

    public Vector3 RandomPointFromNavMesh(Vector3 center, float positionOff)
    {
        var surface = NavMeshWorld.Of(Scene).Surface;
        for (var i = 0; i < 100; i++)
        {
            if (!RandomPoint(center, positionRange, out var point) || positionOff <= 0f)
            {
                return point;
            }
            if (!surface.Raycast(point, point - new Vector3(positionOff, 0f, 0f), out _, 1)
                && !surface.Raycast(point, point + new Vector3(positionOff, 0f, 0f), out _, 1)
                && !surface.Raycast(point, point - new Vector3(0f, 0f, positionOff), out _, 1)
                && !surface.Raycast(point, point + new Vector3(0f, 0f, positionOff), out _, 1))
            {
                return point;
            }
        }
        return Vector3.Zero;
    }
}
