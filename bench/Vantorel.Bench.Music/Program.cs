using System.Diagnostics;
using System.Text;
using Vantorel.Engine.Audio;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Music;

/// <summary>
/// Prints what making the music costs (time on one worker, length, memory kept and allocated) and how loud it is, every layer in;
/// with a folder, also writes each track, every layer in, as a 16-bit WAV file there, twice round its loop, to listen to.
/// Usage: [WAV folder]
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        foreach (var track in (ReadOnlySpan<MusicTrack>)[MusicArt.Menu, .. MusicArt.RoundLoops])
        {
            var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var layers = track.MakeNow();
            var makeMs = clock.Elapsed.TotalMilliseconds;
            var allocatedMb = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1048576f;
            var length = layers[0].Length;
            var mix = new float[length];
            foreach (var layer in layers)
            {
                for (var i = 0; i < length; i++)
                {
                    mix[i] += layer[i];
                }
            }
            var peak = mix.Max(MathF.Abs);
            var rms = MathF.Sqrt(mix.Sum(s => s * s) / length);
            // The seam: the step from the loop's last sample to its first, against the largest step inside it.
            var seam = MathF.Abs(mix[0] - mix[^1]);
            var largestStep = 0f;
            for (var i = 1; i < length; i++)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(mix[i] - mix[i - 1]));
            }
            Console.WriteLine($"{track.Name}: made in {makeMs:0} ms, {layers.Length} layers of {length / (float)MusicMixer.SampleRate:0.00} s, " +
                $"{layers.Length * length * sizeof(short) / 1048576f:0.0} MB kept, {allocatedMb:0.0} MB allocated while made; all layers: peak {peak:0.000}, rms {rms:0.000}, step at the seam {seam:0.0000} (largest step {largestStep:0.0000})");
            if (args.Length > 0)
            {
                Directory.CreateDirectory(args[0]);
                WriteWav(Path.Combine(args[0], track.Name + ".wav"), [.. mix, .. mix]);
            }
        }
    }

    private static void WriteWav(string path, float[] samples)
    {
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        var rate = MusicMixer.SampleRate;
        writer.Write("RIFF"u8);
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            writer.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        }
    }
}
