using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Rendering;

using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// A computer-driven car: roams to random points of the navigation mesh and now and then chases another car,
/// more eagerly the higher the player's level, and always once few cars are left.
/// </summary>
public class AICar : Car
{
    private const string FlagPath = "UI/Guoqi/";

    public int aiFollowMin = 2;
    public int aiFollowMax = 5;
    public float aiFollowProbability = 0.2f;
    public SceneObject? infoGameObject;
    public SceneObject? nameGameObject;
    public SceneObject? conutryGameObject;
    public SceneObject? target;
    public Vector3 targetPosition = new(float.NegativeInfinity);
    public NavMeshAgent? navMeshAgent;
    public float aiFollowTime;
    public float nextAiFollowTime;
    public AICarMoveType nextAiMoveType = AICarMoveType.AICarMoveTypeRotate;

    // A contact sent the car off to a new point while it had no target to chase.
    private bool _fleeing;

    private bool HasTarget => target is { IsDestroyed: false };

    protected override void OnStart()
    {
        base.OnStart();
        // A party's computer cars play at the party's strength, not at the first player's level.
        var level = CarLevelItem.GetCarLevel(GameManager.Instance.party?.ComputerLevel ?? SaveManager.Instance.playerLevel);
        if (level is not null)
        {
            aiFollowProbability = level.aiprobability;
        }
        nextAiFollowTime = Random.Range(aiFollowMin, aiFollowMax);
        Transform.Rotation = EulerAngles.YawRotation(Random.Range(0, 360));
        PaintRandomSkin();
        ShowIdentity();
        navMeshAgent = GetComponent<NavMeshAgent>();
        leftLife = GameConfig.aiRevive * 100f > Random.Range(0, 100) ? 2 : 1;
    }

    private void PaintRandomSkin()
    {
        var mesh = carModel?.GetComponentInChildren<MeshRenderer>();
        if (mesh is null || carBodyTextures.Length == 0 || carFaceTextures.Length == 0)
        {
            return;
        }
        // Copies, so the template's materials keep the player's skin.
        var materials = mesh.Materials;
        materials[1].Texture = carBodyTextures[Random.Range(0, carBodyTextures.Length)];
        materials[0].Texture = carFaceTextures[Random.Range(0, carFaceTextures.Length)];
    }

    /// <summary>Name and flag; about half of the opponents wear the player's own flag, when there is one.</summary>
    private void ShowIdentity()
    {
        var info = carInfoItem!;
        string? flag = null;
        if (Random.Range(0, 10) >= 5)
        {
            var playerCountry = GameManager.Instance.PlayerCountryCode;
            if (Scene.Resources.Contains(FlagPath + playerCountry))
            {
                flag = FlagPath + playerCountry;
                info.Country = playerCountry;
            }
        }
        if (flag is null && Scene.Resources.Contains(FlagPath + info.Country))
        {
            flag = FlagPath + info.Country;
        }
        conutryGameObject?.GetComponent<SpriteRenderer>()?.Texture = flag is null ? null : Scene.Resources.LoadTexture(flag);
        nameGameObject?.GetComponent<TextMesh>()?.Text = info.Name ?? "";
    }

    /// <summary>Runs while the car is still inactive, so it has somewhere to go the moment it is released.</summary>
    public override void BeginGame()
    {
        base.BeginGame();
        targetPosition = RandomPointFromNavMesh(Transform.Position, 1f);
    }

    protected override void OnFixedStep()
    {
        var game = GameManager.Instance;
        if (willDie)
        {
            base.OnFixedStep();
        }
        else if (game.gameMode == GameMode.GameModeArena1 && game.timeUp)
        {
            SwitchAgent(false);
            rb?.Velocity = Vector3.Zero;
        }
        else if (game.gameState is GameState.GameStateWaiting or GameState.GameStateReadying)
        {
            base.OnFixedStep();
            SwitchAgent(false);
        }
        else if (carsController!.cars.Count == 1)
        {
            SwitchAgent(false);
            VictoryUpdate();
        }
        else if (disableAuto)
        {
            base.OnFixedStep();
        }
        else if (float.IsNegativeInfinity(targetPosition.X))
        {
            Log.Info("target invail!!!");
        }
        else
        {
            Drive();
        }
    }

    private void Drive()
    {
        var agent = navMeshAgent!;
        if (!agent.Enabled)
        {
            agent.Enabled = true;
            agent.Acceleration = 800f;
            agent.AngularSpeed = 800f;
        }
        // A revived car must win its speed back while it drives, or it would crawl for good.
        RegainSpeed();
        agent.Speed = currentSpeed;
        // A chase whose target is gone (knocked out, or cleared by a contact) decides anew at once, or the car would
        // park at the last point it was heading for and the round could never end. A car that a contact scared off
        // drives to its flee point first, for a chase's time at most.
        var chaseOver = aiFollowTime >= nextAiFollowTime || (!HasTarget && !_fleeing);
        if (pathComplete() || (nextAiMoveType == AICarMoveType.AICarMoveTypeFollow && chaseOver))
        {
            Decide();
        }
        if (nextAiMoveType == AICarMoveType.AICarMoveTypeRotate)
        {
            if (carsController!.LiveCarCount() < 4 && (!HasTarget || target!.GetComponent<Car>()!.willDie))
            {
                aiFollowTime = 0f;
                target = carsController.getOtherTarget(SceneObject);
                nextAiMoveType = AICarMoveType.AICarMoveTypeFollow;
                _fleeing = false;
            }
            else
            {
                agent.SetDestination(targetPosition);
                return;
            }
        }
        if (HasTarget)
        {
            // A falling target leaves its last position as the destination.
            if (!target!.GetComponent<Car>()!.willDie)
            {
                targetPosition = target.Transform.Position;
            }
            aiFollowTime += Time.FixedDeltaTime;
        }
        else if (_fleeing)
        {
            aiFollowTime += Time.FixedDeltaTime;
        }
        agent.SetDestination(targetPosition);
    }

    private void Decide()
    {
        aiFollowTime = 0f;
        _fleeing = false;
        if (aiFollowProbability * 100f > Random.Range(0, 100))
        {
            nextAiMoveType = AICarMoveType.AICarMoveTypeFollow;
            target = carsController!.getOtherTarget(SceneObject);
            nextAiFollowTime = Random.Range(aiFollowMin, aiFollowMax);
        }
        else
        {
            nextAiMoveType = AICarMoveType.AICarMoveTypeRotate;
            targetPosition = RandomPointFromNavMesh(Transform.Position, 1f);
        }
    }

    /// <summary>Arrived: close, on a complete path. Exactly 0 is what an agent reports before it has a path.</summary>
    public bool pathComplete()
    {
        var agent = navMeshAgent!;
        var d = agent.RemainingDistance;
        return !float.IsPositiveInfinity(d) && d < 0.5f && d > 0f && agent.PathStatus == NavPathStatus.Complete;
    }

    public override void OnCarCollision(Vector3 collisionPoint, float targetMess)
    {
        base.OnCarCollision(collisionPoint, targetMess);
        if (navMeshAgent is not null)
        {
            navMeshAgent.Speed = 0f;
            navMeshAgent.Acceleration = 0f;
            navMeshAgent.AngularSpeed = 0f;
            navMeshAgent.Enabled = false;
        }
        target = null;
        _fleeing = false;
        var controller = carsController!;
        if (targetMess < (rb?.Mass ?? 1f))
        {
            return;
        }
        if (controller.cars.Count == 2 && controller.PlayerIsLive())
        {
            return;
        }
        if (Random.Range(0, 10) < 6)
        {
            return;
        }
        targetPosition = RandomPointFromNavMesh(Transform.Position, 1f);
        _fleeing = true;
        aiFollowTime = 0f;
    }

    /// <summary>Keeps the name and flag upright towards the camera, at a constant size, above the growing car.</summary>
    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        // Only the picture reads the label's pose.
        if (infoGameObject is null || !Scene.Screen.Drawn)
        {
            return;
        }
        var pitch = carsController?.CameraPitch() ?? Camera.Main(Scene)?.Transform.EulerAnglesWorld.X ?? 0f;
        LabelArt.Pose(infoGameObject.Transform, Transform, pitch);
    }

    public override void CarWillExit()
    {
        base.CarWillExit();
        SwitchAgent(false);
        infoGameObject?.SetActive(false);
    }

    public override void Revive()
    {
        base.Revive();
        infoGameObject?.SetActive(true);
    }

    private void SwitchAgent(bool on) => navMeshAgent?.Enabled = on;
}
