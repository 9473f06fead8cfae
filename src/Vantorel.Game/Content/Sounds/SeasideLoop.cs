namespace Vantorel.Game.Content;

/// <summary>
/// "Seaside", the second round loop: G major at 112, 16 bars, a syncopated, half-time groove, so that rounds in
/// turn do not all sound alike. Layer 0 is the groove (kick, bass, rim, hats, pad); layer 1 brings claps, piano on
/// the off-beats and a marimba arpeggio; layer 2 the tune and open hats.
/// </summary>
internal static class SeasideLoop
{
    private const float Tempo = 112f;
    private const int Bars = 16;

    // G D/F# Em C twice, then Am D Bm Em, C D G D: the last D leads home to G at the loop's top.
    private static readonly (int Bass, int[] Chord)[] Progression =
    [
        (43, [59, 62, 67, 71]), (42, [57, 62, 66, 69]), (40, [59, 64, 67, 71]), (36, [60, 64, 67, 72]),
        (43, [59, 62, 67, 71]), (42, [57, 62, 66, 69]), (40, [59, 64, 67, 71]), (36, [60, 64, 67, 72]),
        (45, [57, 60, 64, 69]), (38, [57, 62, 66, 69]), (47, [59, 62, 66, 71]), (40, [59, 64, 67, 71]),
        (36, [60, 64, 67, 72]), (38, [57, 62, 66, 69]), (43, [59, 62, 67, 71]), (38, [57, 60, 66, 69]),
    ];

    /// <summary>The tune, in beats from the loop's top: a phrase answered over the first eight bars, a climb over the last eight.</summary>
    private static readonly (float Beat, float Beats, int Note)[] Tune =
    [
        (0f, 1f, 74), (1f, 0.5f, 76), (1.5f, 0.5f, 79), (2f, 1.5f, 83), (3.5f, 0.5f, 81),
        (4f, 1f, 79), (5f, 1f, 76), (6f, 2f, 74),
        (8f, 0.5f, 71), (8.5f, 0.5f, 74), (9f, 1f, 76), (10f, 1f, 79), (11f, 1f, 76),
        (12f, 1.5f, 74), (13.5f, 0.5f, 72), (14f, 2f, 76),
        (16f, 1f, 74), (17f, 0.5f, 76), (17.5f, 0.5f, 79), (18f, 1.5f, 86), (19.5f, 0.5f, 83),
        (20f, 1f, 81), (21f, 1f, 79), (22f, 2f, 78),
        (24f, 0.5f, 79), (24.5f, 0.5f, 81), (25f, 1f, 83), (26f, 1f, 81), (27f, 1f, 79),
        (28f, 2f, 76), (30f, 1f, 74), (31f, 1f, 72),
        (32f, 1.5f, 76), (33.5f, 0.5f, 79), (34f, 2f, 81),
        (36f, 1f, 78), (37f, 1f, 81), (38f, 2f, 86),
        (40f, 1.5f, 83), (41.5f, 0.5f, 81), (42f, 2f, 78),
        (44f, 1f, 79), (45f, 1f, 83), (46f, 2f, 83),
        (48f, 1f, 84), (49f, 1f, 83), (50f, 1f, 79), (51f, 1f, 76),
        (52f, 1.5f, 78), (53.5f, 0.5f, 79), (54f, 2f, 81),
        (56f, 1f, 83), (57f, 1f, 79), (58f, 2f, 74),
        (60f, 1f, 78), (61f, 1f, 81), (62f, 1f, 78), (63f, 1f, 74),
    ];

    public static float[][] Make()
    {
        // One layer at a time, so that only one sketch's buffers are held while the loop is made.
        var groove = MusicArt.Layer(Tempo, Bars, 307, sketch =>
        {
            for (var bar = 0; bar < Bars; bar++)
            {
                Groove(sketch, bar * 4f, Progression[bar].Bass, Progression[bar].Chord);
            }
        });
        var build = MusicArt.Layer(Tempo, Bars, 311, sketch =>
        {
            for (var bar = 0; bar < Bars; bar++)
            {
                Build(sketch, bar * 4f, Progression[bar].Chord);
            }
        });
        var final = MusicArt.Layer(Tempo, Bars, 313, sketch =>
        {
            sketch.ReverbSend = 0.1f;
            for (var beat = 0; beat < Bars * 4; beat++)
            {
                sketch.Hat(beat + 0.5f, 0.1f, open: true);
            }
            sketch.ReverbSend = 0.35f;
            sketch.EchoSend = 0.3f;
            foreach (var (at, beats, note) in Tune)
            {
                sketch.Lead(at, beats, note, 0.2f);
            }
        });
        return [groove, build, final];
    }

    private static void Groove(LoopSketch sketch, float beat, int bass, int[] chord)
    {
        sketch.ReverbSend = 0.05f;
        sketch.Kick(beat, 0.8f);
        sketch.Kick(beat + 1.5f, 0.55f);
        sketch.Kick(beat + 2f, 0.7f);
        sketch.Kick(beat + 3.75f, 0.35f);
        // Root, a push into it, the fifth, the octave, root again and the fifth leading on.
        ReadOnlySpan<(float At, float Beats, int Step, float Velocity)> line =
            [(0f, 0.6f, 0, 0.45f), (0.75f, 0.2f, 0, 0.3f), (1.5f, 0.4f, 7, 0.38f), (2f, 0.4f, 12, 0.34f), (2.75f, 0.6f, 0, 0.4f), (3.5f, 0.4f, 7, 0.32f)];
        foreach (var (at, beats, step, velocity) in line)
        {
            sketch.Bass(beat + at, beats, bass + step, velocity);
        }
        sketch.ReverbSend = 0.3f;
        sketch.Snare(beat + 1f, 0.1f);
        sketch.Snare(beat + 3f, 0.12f);
        sketch.ReverbSend = 0.05f;
        for (var sixteenth = 0; sixteenth < 16; sixteenth++)
        {
            sketch.Hat(beat + sixteenth * 0.25f, sixteenth % 4 == 2 ? 0.13f : 0.045f);
        }
        sketch.ReverbSend = 0.5f;
        foreach (var note in chord)
        {
            sketch.Pad(beat, 4f, note - 12, 0.06f);
        }
    }

    private static void Build(LoopSketch sketch, float beat, int[] chord)
    {
        sketch.ReverbSend = 0.3f;
        sketch.Clap(beat + 1f, 0.32f);
        sketch.Clap(beat + 3f, 0.32f);
        sketch.ReverbSend = 0.35f;
        foreach (var note in chord)
        {
            sketch.Keys(beat + 0.5f, 0.4f, note, 0.12f);
            sketch.Keys(beat + 2.5f, 0.4f, note, 0.12f);
        }
        sketch.EchoSend = 0.35f;
        sketch.ReverbSend = 0.25f;
        ReadOnlySpan<int> order = [0, 2, 1, 3, 2, 1, 3, 2];
        for (var eighth = 0; eighth < 8; eighth++)
        {
            sketch.Mallet(beat + eighth * 0.5f, chord[order[eighth]] + 12, eighth % 2 == 0 ? 0.2f : 0.14f);
        }
        sketch.EchoSend = 0f;
    }
}
