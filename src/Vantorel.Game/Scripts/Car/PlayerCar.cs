using System.Collections;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// The car a player drives: straight ahead along its heading, turned by its slot's commands at the fixed step; the
/// camera starts over the first player's, a tip shows the points of each knock-out, and the chosen skins are shown on
/// the car's own copies of its materials.
/// </summary>
public class PlayerCar : Car
{
    /// <summary>The player driving it; set when the arena is built.</summary>
    public PlayerSlot slot = null!;

    public float cameraDistance = 40f;
    public float cameraOffset = -1f;
    public SceneObject? killTipGameObject;

    /// <summary>The player's label over the car: their name and a pointer, shown from the countdown on.</summary>
    public SceneObject? infoGameObject;
    public SceneObject? nameGameObject;

    /// <summary>The pointer down at the car under the name, in the player's shape.</summary>
    public SceneObject? pointerGameObject;

    /// <summary>The ring on the ground around the car, shown with the label.</summary>
    public SceneObject? ringGameObject;
    public Camera? ca;
    public Vector3 offset;

    /// <summary>
    /// A player's very first round: the car waits at its mark, held fast against shoves, until it is first
    /// steered, so the round cannot be lost before the player has tried the controls.
    /// </summary>
    public bool waitingForSteer;

    private bool _heldFast;

    private Unlockable? _shownLocked;

    protected override void OnStart()
    {
        base.OnStart();
        ca = IsFirstPlayer ? Camera.Main(Scene) : null;
        safePositionPadding = 2f;
        if (ca is not null)
        {
            // Where a camera at this pitch and height looks straight at the car, moved by the offset along -z.
            var pitch = ca.Transform.EulerAnglesWorld.X;
            var t = MathF.Tan((90f - pitch) * (MathF.PI / 180f));
            // A party's countdown looks at the arena's middle, not at the first player's place on the ring.
            var position = GameManager.Instance.party is null ? Transform.Position : Vector3.Zero;
            ca.Transform.Position = new Vector3(position.X, cameraDistance, position.Z - t * cameraDistance - cameraOffset);
            offset = ca.Transform.Position - position;
        }
        UpdateCarSkin();
        ShowOwnMarks();
    }

    /// <summary>The ring, the pointer and the name in this player's colour and shape.</summary>
    private void ShowOwnMarks()
    {
        var index = slot.Seat;
        ringGameObject?.GetComponent<SpriteRenderer>()?.Texture = MarkerArt.RingOf(index);
        pointerGameObject?.GetComponent<SpriteRenderer>()?.Texture = MarkerArt.PointerOf(index);
        if (nameGameObject?.GetComponent<TextMesh>() is { } text)
        {
            text.Color = MarkerArt.ColorOf(index);
            text.OutlineColor = MarkerArt.EdgeOf(index);
        }
    }

    /// <summary>The player's identity is made fresh for every round from the saved name.</summary>
    public override void BeginGame()
    {
        base.BeginGame();
        // A locked skin looked at in the menu is not driven: the round is played in the saved one.
        if (_shownLocked is not null)
        {
            _shownLocked = null;
            UpdateCarSkin();
        }
        carInfoItem = new CarInfoItem
        {
            Name = slot.Name,
            Country = slot.Country ?? GameManager.Instance.PlayerCountryCode,
            isPlayer = true,
            playerSlot = slot.Index,
        };
        var name = carInfoItem.Name;
        var shown = string.IsNullOrWhiteSpace(name) ? Localization.instance.GetText("marker.you") ?? "" : name;
        // In a party every label says whose car it is by number too: "P2 · Name".
        nameGameObject?.GetComponent<TextMesh>()?.Text = GameManager.Instance.party is null ? shown : $"P{slot.Seat + 1} · {shown}";
        // A party is no one's first round: the first player's coaching waits for a round of their own.
        waitingForSteer = IsFirstPlayer && GameManager.Instance.party is null && SaveManager.Instance.gameModeNormalCount == 0;
    }

    private bool IsFirstPlayer => slot.Index == 0;

    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        var pitch = carsController?.CameraPitch() ?? ca?.Transform.EulerAnglesWorld.X ?? 0f;
        ShowMarker(pitch);
        if (killTipGameObject is not null)
        {
            var tip = killTipGameObject.Transform;
            var scale = Transform.LocalScale;
            tip.LocalEulerAngles = new Vector3(pitch, -Transform.Heading, 0f);
            tip.LocalScale = new Vector3(0.05f / scale.X, 0.05f / scale.Y, 0.05f / scale.Z);
        }
    }

    /// <summary>
    /// The car is marked as the player's once the round begins, and no longer once it falls; the label faces the
    /// camera at one size whatever the car's, over the car's top as it grows.
    /// </summary>
    private void ShowMarker(float pitch)
    {
        var shown = !willDie && GameManager.Instance.gameState != GameState.GameStateWaiting;
        ringGameObject?.SetActive(shown);
        if (infoGameObject is null)
        {
            return;
        }
        infoGameObject.SetActive(shown);
        // The points tip takes the name's place while it shows.
        nameGameObject?.GetComponent<TextMesh>()?.Visible = killTipGameObject is not { ActiveSelf: true };
        LabelArt.Pose(infoGameObject.Transform, Transform, pitch);
    }

    protected override void OnFixedStep()
    {
        if (slot.Take() is { Turns: true } command)
        {
            TurnTo(command.Heading);
        }
        if (!willDie && carsController!.Victory(slot))
        {
            VictoryUpdate();
            return;
        }
        if (HoldUntilSteered())
        {
            return;
        }
        var game = GameManager.Instance;
        if (!willDie && game.gameMode == GameMode.GameModeArena1 && game.timeUp && rb is not null)
        {
            // At the final whistle every car stops where it is, the player's too.
            rb.Velocity = Vector3.Zero;
            return;
        }
        if (!willDie && game.gameState == GameState.GameStatePlaying && !disableAuto && rb is not null)
        {
            // A revived car must win its speed back while it drives, or it would stand still for good.
            RegainSpeed();
            var heading = Transform.Heading;
            // Holding the heading keeps a glancing contact from leaving the car spinning.
            rb.TargetHeading = heading;
            rb.Velocity = EulerAngles.DirectionOf(heading) * currentSpeed;
            return;
        }
        base.OnFixedStep();
    }

    /// <summary>Keeps a waiting car still and unpushable; lets it go the step after its first steer.</summary>
    private bool HoldUntilSteered()
    {
        if (waitingForSteer && !willDie && rb is not null)
        {
            _heldFast = true;
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
            return true;
        }
        if (_heldFast && rb is not null)
        {
            _heldFast = false;
            rb.IsKinematic = false;
        }
        return false;
    }

    /// <summary>
    /// Asks to steer towards a drag's direction on the screen (up the screen is +z, right is +x); the car turns at
    /// its next fixed step.
    /// </summary>
    public void DoRotate(Vector3 d)
    {
        if (SteeringHeading(d) is { } heading)
        {
            slot.Submit(PlayerCommand.Turn(heading));
        }
    }

    /// <summary>
    /// The heading a drag's or the keys' direction on the screen asks for (up the screen is +z, right is +x), in
    /// [0, 360); null for no direction at all (a sideways one means sideways).
    /// </summary>
    public static float? SteeringHeading(Vector3 d)
    {
        if (d.X == 0f && d.Y == 0f)
        {
            return null;
        }
        var heading = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
        return heading < 0f ? heading + 360f : heading;
    }

    /// <summary>Takes a steering request's heading; a replay gives the car the headings it took, in the same frames.</summary>
    public void TurnTo(float heading)
    {
        Transform.Rotation = EulerAngles.YawRotation(heading);
        waitingForSteer = false;
        // While a shove plays out the body still holds the heading it drove with; it must hold the new one instead.
        rb?.TargetHeading = heading;
        GameManager.Instance.ReportPlayerTurned(slot, heading);
    }

    public override void AddScore(int targetKillNumber, Car targetCar)
    {
        base.AddScore(targetKillNumber, targetCar);
        var points = GameManager.Instance.gameMode == GameMode.GameModeArena1 ? 1 : targetKillNumber;
        if (killTipGameObject is not null)
        {
            // Says what it counts: the points gained, which the kill counter beside it does not show.
            killTipGameObject.GetComponent<TextMesh>()?.Text = Localization.instance.FormatText(points == 1 ? "tip.point" : "tip.points", points) ?? "+" + points;
            killTipGameObject.SetActive(true);
        }
        slot.Kills++;
        if (IsFirstPlayer)
        {
            carsController!.killCarInfoList.Add(targetCar.carInfoItem!);
        }
        StopSequence(nameof(DelayHiddenTip));
        StartSequence(nameof(DelayHiddenTip));
    }

    public IEnumerator DelayHiddenTip()
    {
        yield return new WaitSeconds(2f);
        killTipGameObject?.SetActive(false);
    }

    public override void OnCarCollision(Vector3 collisionPoint, float targetMess)
    {
        base.OnCarCollision(collisionPoint, targetMess);
        Vibrate();
    }

    public override void CarWillExit()
    {
        base.CarWillExit();
        if (IsFirstPlayer)
        {
            carsController!.killerName = killerCarInfoItem?.Name ?? "";
        }
        Vibrate();
    }

    /// <summary>In arena mode the camera pulls back to an overview of the arena once the player is out for good.</summary>
    public override void DidDie()
    {
        base.DidDie();
        if (GameManager.Instance.gameMode != GameMode.GameModeArena1 || ca is null)
        {
            return;
        }
        ca.Transform.RotateTo(new Vector3(66f, 0f, 0f), 1.5f).SetEase(Ease.OutCirc);
        ca.Transform.MoveTo(new Vector3(0f, 35f, -15.583004f - cameraOffset), 1.5f).SetEase(Ease.OutCirc);
    }

    /// <summary>
    /// Shows the player's skins on this car's own copies of its materials, so each player's car keeps its own. A
    /// number outside the textures (say, saved by a build with more skins) leaves that material as it is. A locked
    /// skin or face the menu's chooser has stepped onto is shown in place of the saved one.
    /// </summary>
    public void UpdateCarSkin()
    {
        var materials = carModel?.GetComponentInChildren<MeshRenderer>()?.Materials;
        if (materials is null)
        {
            return;
        }
        var body = _shownLocked?.Kind == UnlockKind.Body ? _shownLocked.Number : slot.Body;
        var face = _shownLocked?.Kind == UnlockKind.Face ? _shownLocked.Number : slot.Face;
        if (body >= 1 && body <= carBodyTextures.Length)
        {
            materials[1].Texture = carBodyTextures[body - 1];
        }
        if (face >= 1 && face <= carFaceTextures.Length)
        {
            materials[0].Texture = carFaceTextures[face - 1];
        }
    }

    /// <summary>The locked face or skin the chooser shows on this car, with what earns it; none once it steps on to an open one.</summary>
    public Unlockable? ShownLocked => _shownLocked;

    public void ChangePalyerCarSkin(bool next) => Choose(UnlockKind.Body, next);

    public void ChangePalyerEmojiSkin(bool next) => Choose(UnlockKind.Face, next);

    /// <summary>
    /// Steps the chooser over every skin, locked ones too, so the player sees what there is to earn; only an open
    /// one is saved and worn. The saved choice stays the last open one, and is what the round is played in.
    /// </summary>
    private void Choose(UnlockKind kind, bool next)
    {
        var save = SaveManager.Instance;
        var face = kind == UnlockKind.Face;
        var current = _shownLocked?.Kind == kind ? _shownLocked.Number : face ? save.emojiSkin : save.playerSkin;
        var chosen = Step(current, next, face ? carFaceTextures.Length : carBodyTextures.Length);
        _shownLocked = null;
        if (!Unlocks.IsOpen(Scene.Preferences, kind, chosen))
        {
            _shownLocked = Unlocks.Find(kind, chosen);
        }
        else if (face)
        {
            save.SaveEmojiSkin(chosen);
        }
        else
        {
            save.SavePlayerSkin(chosen);
        }
        UpdateCarSkin();
    }

    /// <summary>The next or previous skin number, wrapping around between 1 and the count.</summary>
    private static int Step(int current, bool next, int count)
    {
        var v = next ? current + 1 : current - 1;
        if (v > count)
        {
            v = 1;
        }
        else if (v <= 0)
        {
            v = count;
        }
        return v;
    }

    private void Vibrate()
    {
        if (IsFirstPlayer && !SaveManager.Instance.disableShake)
        {
            Scene.Device.Vibrate();
        }
    }
}
