namespace Vantorel.Engine.Audio;

/// <summary>
/// A loop of music in layers: mono clips of one length, played together from the same sample, each at a level of
/// its own, so that music can build by bringing layers in. Each layer must loop without a seam. The layers are made
/// when first asked for, on a worker thread, so that neither start-up nor a frame waits for them.
/// </summary>
public sealed class MusicTrack
{
    private readonly Func<IReadOnlyList<AudioClip>> _make;
    private readonly Lock _starting = new();
    private Task<MusicLayer[]>? _layers;

    public MusicTrack(string name, Func<IReadOnlyList<AudioClip>> make)
    {
        Name = name;
        _make = make;
    }

    public string Name { get; }

    /// <summary>Starts making the layers on a worker thread, once; later calls do nothing.</summary>
    public void MakeAhead()
    {
        lock (_starting)
        {
            _layers ??= Task.Run(Make);
        }
    }

    /// <summary>The layers once made, else null (also when making them failed, which is logged once).</summary>
    public MusicLayer[]? Layers => _layers is { IsCompletedSuccessfully: true } made ? made.Result : null;

    /// <summary>Making the layers was tried and failed; it is not tried again.</summary>
    public bool Failed => _layers is { IsFaulted: true };

    /// <summary>Waits for the layers, starting them if need be; for tools and tests, never for a frame.</summary>
    public MusicLayer[] MakeNow()
    {
        MakeAhead();
        return _layers!.GetAwaiter().GetResult();
    }

    public override string ToString() => Name;

    private MusicLayer[] Make()
    {
        var name = Name;
        try
        {
            var layers = _make();
            if (layers.Count is 0 or > MusicMixer.MaxLayers)
            {
                throw new ArgumentException($"Music \"{name}\" has {layers.Count} layers; it needs 1 to {MusicMixer.MaxLayers}.");
            }
            foreach (var layer in layers)
            {
                if (layer.SampleRate != MusicMixer.SampleRate || layer.Samples.Length != layers[0].Samples.Length)
                {
                    throw new ArgumentException(
                        $"Music \"{name}\": layer \"{layer.Name}\" is {layer.Samples.Length} samples at {layer.SampleRate} Hz; every layer must be {layers[0].Samples.Length} at {MusicMixer.SampleRate} Hz.");
                }
            }
            return [.. layers.Select(layer => new MusicLayer(layer))];
        }
        catch (Exception e)
        {
            Log.Error($"Music \"{name}\" could not be made: {e.Message}");
            throw;
        }
    }
}
