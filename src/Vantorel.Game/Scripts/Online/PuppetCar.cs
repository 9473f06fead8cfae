using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// A car of a room drawn from the server's snapshots: the model with its face and skin, its name and flag (and the
/// player's own ring), its crown and trail. It has no rules, no body and no driver: where it is, how it
/// is turned and how big it is are what the snapshots say, and its effects play from the room's events. The player's
/// own car turns its nose the moment the player steers; its path follows the server.
/// </summary>
public sealed class PuppetCar : Behaviour, ICarLook
{
    private const string FlagPath = "UI/Guoqi/";

    /// <summary>How long a steered nose is shown ahead of the snapshots at most, should the server never turn the car.</summary>
    private const float NoseLeadSeconds = 1f;

    public SceneObject carModel = null!;
    public Animator? carani;
    public SceneObject carCrown = null!;
    public SceneObject? infoGameObject;
    public SceneObject? nameGameObject;
    public SceneObject? countryGameObject;
    public SceneObject? ringGameObject;
    public ObjectTemplate? tailPrefab;
    public ObjectTemplate? collisionPrefab;
    public ObjectTemplate? diePrefab;
    public AudioClip? bumpSound;
    public AudioClip? fallSound;
    public AudioClip? splashSound;
    public AudioClip? knockOutSound;
    public float soundVolume = 0.5f;

    /// <summary>The car's id in the room's snapshots.</summary>
    public byte id;

    /// <summary>One of this window's own seats: it wears the player's label and ring, and its nose follows the player's steering.</summary>
    public bool own;

    private SceneObject? _trail;
    private float? _steered;
    private double _steeredAt;

    /// <summary>The snapshots show the winner's crown on it.</summary>
    public bool Crowned => carCrown.ActiveSelf;

    /// <summary>The snapshots show it gone over the edge.</summary>
    public bool Falling { get; private set; }

    Transform ICarLook.Model => carModel.Transform;

    Animator? ICarLook.Animation => carani;

    AudioClip? ICarLook.BumpSound => bumpSound;

    AudioClip? ICarLook.FallSound => fallSound;

    AudioClip? ICarLook.SplashSound => splashSound;

    AudioClip? ICarLook.KnockOutSound => own ? knockOutSound : null;

    float ICarLook.SoundVolume => own ? 1f : soundVolume;

    ObjectTemplate? ICarLook.CollisionEffect => collisionPrefab;

    ObjectTemplate? ICarLook.SplashEffect => diePrefab;

    /// <summary>
    /// Wears a seat's look: face and skin (numbered from 1, as the saves have them; others leave the template's),
    /// name, and the flag of a calling code; an own seat wears the player's ring and name colour of its slot.
    /// </summary>
    public void Dress(string name, int face, int body, int country, int ownSlot)
    {
        if (carModel.GetComponentInChildren<MeshRenderer>()?.Materials is { } materials)
        {
            if (body >= 1 && body <= CarArt.BodyTextures.Length)
            {
                materials[1].Texture = CarArt.BodyTextures[body - 1];
            }
            if (face >= 1 && face <= CarArt.FaceTextures.Length)
            {
                materials[0].Texture = CarArt.FaceTextures[face - 1];
            }
        }
        own = ownSlot >= 0;
        if (nameGameObject?.GetComponent<TextMesh>() is { } text)
        {
            text.Text = name;
            if (own)
            {
                text.Color = MarkerArt.ColorOf(ownSlot);
                text.OutlineColor = MarkerArt.EdgeOf(ownSlot);
            }
        }
        if (own)
        {
            ringGameObject?.GetComponent<SpriteRenderer>()?.Texture = MarkerArt.RingOf(ownSlot);
        }
        // The player's own name stays clear of the crowd's, as it does in a game of one's own.
        infoGameObject?.GetComponent<ScreenLabel>()?.Priority = own ? 1 : 0;
        var flag = FlagPath + country;
        countryGameObject?.GetComponent<SpriteRenderer>()?.Texture = Scene.Resources.Contains(flag) ? Scene.Resources.LoadTexture(flag) : null;
    }

    /// <summary>
    /// Puts the car where the snapshots say. A falling car has no label; a live one in play leaves a trail as wide as
    /// it has grown; the winner wears the crown and hops.
    /// </summary>
    public void Pose(Vector3 position, float heading, float scale, bool falling, bool crown, bool playing)
    {
        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale);
        if (_steered is { } nose && (Time.TimeExact - _steeredAt > NoseLeadSeconds || Util.GetMinAngleByAngles(nose, heading) < 0.5f))
        {
            _steered = null;
        }
        Transform.Rotation = EulerAngles.YawRotation(_steered ?? heading);
        Falling = falling;
        infoGameObject?.SetActive(!falling);
        ringGameObject?.SetActive(own && !falling);
        carCrown.SetActive(crown);
        if (crown && carani is not null && carani.CurrentState != CarArt.HappyState)
        {
            carani.Play(CarArt.HappyState);
        }
        var trailed = playing && !falling;
        if (trailed && _trail is null && tailPrefab is not null)
        {
            _trail = Instantiate(tailPrefab, carModel.Transform);
            _trail.Transform.LocalPosition = Vector3.Zero;
        }
        else if (!trailed && _trail is not null)
        {
            Destroy(_trail);
            _trail = null;
        }
        _trail?.GetComponentInChildren<TrailRenderer>()?.WidthMultiplier = scale + 0.5f;
    }

    /// <summary>The player has just steered this car: its nose shows the heading at once, before the server has taken it.</summary>
    public void TurnNose(float heading)
    {
        if (Falling)
        {
            return;
        }
        _steered = heading;
        _steeredAt = Time.TimeExact;
        Transform.Rotation = EulerAngles.YawRotation(heading);
    }

    /// <summary>Keeps the label upright towards the camera, at one size, above the car as it grows.</summary>
    protected override void OnAfterFrame()
    {
        if (infoGameObject is null)
        {
            return;
        }
        var pitch = Camera.Main(Scene)?.Transform.EulerAnglesWorld.X ?? 0f;
        LabelArt.Pose(infoGameObject.Transform, Transform, pitch);
    }
}
