using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>A burst of confetti over the screen: the images under this object fly up from the bottom and tumble down.</summary>
public sealed class ConfettiEffect : Behaviour
{
    public float gravity = -900f;
    public float lifetime = 3f;

    private readonly List<Piece> _pieces = [];
    private float _age;
    private bool _playing;

    public bool IsPlaying => _playing;

    // The first burst comes before this object's first frame: the pieces are collected by then and must not be twice.
    protected override void OnStart() => Collect();

    /// <summary>Starts the burst from the beginning.</summary>
    public void Play()
    {
        Collect();
        var canvas = SceneObject.GetComponentInChildren<UIRect>()?.Canvas?.Size ?? new Vector2(1280f, 720f);
        foreach (var piece in _pieces)
        {
            piece.Position = new Vector2(Random.Range(0.1f, 0.9f) * canvas.X, -20f);
            piece.Velocity = new Vector2(Random.Range(-260f, 260f), Random.Range(700f, 1150f));
            piece.Spin = Random.Range(-540f, 540f);
            piece.Angle = Random.Range(0f, 360f);
            piece.Rect.SceneObject.SetActive(true);
            piece.Apply();
        }
        _age = 0f;
        _playing = true;
    }

    protected override void OnUpdate()
    {
        if (!_playing)
        {
            return;
        }
        var dt = Time.DeltaTime;
        _age += dt;
        foreach (var piece in _pieces)
        {
            // Only the sideways speed is damped, by 60 % a second: a frame of 1/60 s keeps 99 % of
            // it.
            piece.Velocity = new Vector2(piece.Velocity.X * (1f - 0.6f * dt), piece.Velocity.Y + gravity * dt);
            piece.Position += piece.Velocity * dt;
            piece.Angle += piece.Spin * dt;
            piece.Apply();
        }
        if (_age >= lifetime)
        {
            Stop();
        }
    }

    // A burst cut short by its camera going away must not resume mid-air next time.
    protected override void OnHidden() => Stop();

    private void Stop()
    {
        _playing = false;
        foreach (var piece in _pieces)
        {
            piece.Rect.SceneObject.SetActive(false);
        }
    }

    private void Collect()
    {
        if (_pieces.Count > 0)
        {
            return;
        }
        var rects = new List<UIRect>();
        SceneObject.GetComponentsInChildren(rects);
        foreach (var rect in rects)
        {
            if (rect.GetComponent<Image>() is not null)
            {
                _pieces.Add(new Piece(rect));
            }
        }
    }

    /// <summary>
    /// A class, so that the loops over the list change the piece itself; a struct would be handed
    /// out as a copy.
    /// </summary>
    private sealed class Piece(UIRect rect)
    {
        public UIRect Rect { get; } = rect;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Angle;
        public float Spin;

        public void Apply()
        {
            Rect.AnchoredPosition = Position;
            Rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, Angle);
        }
    }
}
