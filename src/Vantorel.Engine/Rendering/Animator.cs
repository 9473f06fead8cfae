using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// Plays named clips on its object's transform, on game time. The pose the object had when the first clip started
/// is its rest pose; clips move and turn it relative to that. Scale is left alone, so squash tweens still apply.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _seconds;
    private bool _hasRest;
    private Vector3 _restPosition;
    private Quaternion _restRotation;

    /// <summary>The clip playing now, or null at rest.</summary>
    public string? CurrentState => _playing?.Name;

    public void AddState(AnimationClip clip) => _states[clip.Name] = clip;

    /// <summary>Starts the named clip from its beginning; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var clip))
        {
            Log.Warning($"Animator on {SceneObject.Name} has no state \"{name}\".");
            return;
        }
        if (!_hasRest)
        {
            _restPosition = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
            _hasRest = true;
        }
        _playing = clip;
        _seconds = 0f;
        Apply(clip.Sample(0f));
    }

    /// <summary>Stops any clip and puts the object back at rest.</summary>
    public void Stop()
    {
        if (_playing is null)
        {
            return;
        }
        _playing = null;
        Apply(AnimationPose.Rest);
    }

    protected override void OnUpdate()
    {
        if (_playing is null)
        {
            return;
        }
        _seconds += Time.DeltaTime;
        Apply(_playing.Sample(_seconds));
        if (!_playing.Loop && _seconds >= _playing.Length)
        {
            _playing = null;
        }
    }

    private void Apply(AnimationPose pose)
    {
        Transform.LocalPosition = _restPosition + Vector3.Transform(pose.Offset, _restRotation);
        Transform.LocalRotation = _restRotation * pose.Rotation;
    }
}
