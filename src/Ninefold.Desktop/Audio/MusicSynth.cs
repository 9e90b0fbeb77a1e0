using static Ninefold.Desktop.Audio.SoundSynth;

namespace Ninefold.Desktop.Audio;

/// <summary>
/// The three music loops, composed in code: eight bars each, mixed so their last notes ring on
/// into their first bar (see <see cref="SoundSynth.Samples"/>), so they loop without a seam.
/// Quiet by design: the player plays them well under the sounds.
/// </summary>
static class MusicSynth
{
    const int Bars = 8;
    // music peaks lower than the sounds, so a loud moment of the loop never crowds them
    const float MusicPeak = 0.55f;

    public static IReadOnlyList<(string Clip, Recipe Recipe)> Recipes { get; } =
    [
        (AudioClips.MusicMap, Loop(84, Map)),
        (AudioClips.MusicBattle, Loop(116, Battle)),
        (AudioClips.MusicBoss, Loop(132, Boss)),
    ];

    delegate void LoopMixer(Span<float> b, float beat);

    static Recipe Loop(float bpm, LoopMixer mix)
    {
        float beat = 60f / bpm;
        return new Recipe(Bars * 4 * beat, b => mix(b, beat), Loop: true, Peak: MusicPeak);
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The map: calm, C major (C, Am, F, G), soft pads, a round bass and a bell tune.</summary>
    static void Map(Span<float> b, float beat)
    {
        int[] roots = { 60, 57, 53, 55 };
        int[][] chords = { new[] { 0, 4, 7 }, new[] { 0, 3, 7 }, new[] { 0, 4, 7 }, new[] { 0, 4, 7 } };
        // a pentatonic tune, one note a beat (-1: rest), two bars per chord
        int[] tune = { 76, -1, 74, 72, 69, -1, 72, -1, 72, -1, 69, 67, 64, -1, 67, -1,
                       69, -1, 72, 74, 72, -1, 69, -1, 67, -1, 69, 71, 74, -1, -1, -1 };
        for (int c = 0; c < 4; c++)
        {
            float t0 = c * 8 * beat;
            foreach (var step in chords[c])
                Tone(b, t0, 8 * beat + 0.6f, Hz(roots[c] + step), Hz(roots[c] + step), Wave.Triangle, 0.11f, 0.5f, 0.25f, vibrato: 4.5f);
            for (int bar = 0; bar < 2; bar++)
                for (int k = 0; k < 4; k += 2)
                {
                    float t = t0 + (bar * 4 + k) * beat;
                    Tone(b, t, 1.6f * beat, Hz(roots[c] - 24), Hz(roots[c] - 24), Wave.Sine, 0.34f, 0.02f, 1.6f);
                }
        }
        for (int i = 0; i < tune.Length; i++)
            if (tune[i] > 0) Bell(b, i * beat, 1.1f, Hz(tune[i]), 0.16f);
        for (int i = 0; i < Bars * 4; i++)
            Noise(b, i * beat + beat / 2, 0.06f, 0.035f, 0.9f, 50);
    }

    // drum hits, in beats from the bar's start
    static readonly float[] BattleKicks = [0f, 2f, 2.5f], FourOnTheFloor = [0f, 1f, 2f, 3f], Backbeat = [1f, 3f];

    /// <summary>The battle: A minor (Am, F, C, G), drums, a driving bass and a quiet arpeggio.</summary>
    static void Battle(Span<float> b, float beat)
    {
        int[] roots = { 57, 53, 60, 55 };
        int[][] chords = { new[] { 0, 3, 7, 12 }, new[] { 0, 4, 7, 12 }, new[] { 0, 4, 7, 12 }, new[] { 0, 4, 7, 12 } };
        for (int bar = 0; bar < Bars; bar++)
        {
            int c = bar / 2;
            float t0 = bar * 4 * beat;
            Drums(b, t0, beat, kicks: BattleKicks, snares: Backbeat);
            for (int e = 0; e < 8; e++)
                Tone(b, t0 + e * beat / 2, beat * 0.45f, Hz(roots[c] - 24), Hz(roots[c] - 24), Wave.Saw, 0.2f, 0.004f, 5);
            for (int s = 0; s < 16; s++)
            {
                int note = roots[c] + 12 + chords[c][s % 4];
                Tone(b, t0 + s * beat / 4, beat * 0.5f, Hz(note), Hz(note), Wave.Triangle, 0.06f, 0.004f, 12);
            }
            if (bar % 2 == 0)
                foreach (var step in chords[c][..3])
                    Tone(b, t0, 8 * beat, Hz(roots[c] + step), Hz(roots[c] + step), Wave.Triangle, 0.05f, 0.3f, 0.4f, vibrato: 5);
        }
    }

    /// <summary>The boss: D harmonic minor (Dm, B♭, Gm, A), four on the floor, stabs and a drone.</summary>
    static void Boss(Span<float> b, float beat)
    {
        int[] roots = { 50, 46, 43, 45 };
        int[][] chords = { new[] { 0, 3, 7 }, new[] { 0, 4, 7 }, new[] { 0, 3, 7 }, new[] { 0, 4, 7 } };
        for (int bar = 0; bar < Bars; bar++)
        {
            int c = bar % 4;
            float t0 = bar * 4 * beat;
            Drums(b, t0, beat, kicks: FourOnTheFloor, snares: Backbeat);
            Tone(b, t0, 4 * beat, Hz(roots[c] - 12), Hz(roots[c] - 12), Wave.Saw, 0.07f, 0.05f, 0.3f, vibrato: 6);
            for (int e = 0; e < 8; e++)
            {
                int note = roots[c] - 12 + (e % 2 == 1 ? 12 : 0);
                Tone(b, t0 + e * beat / 2, beat * 0.4f, Hz(note), Hz(note), Wave.Saw, 0.2f, 0.003f, 7);
            }
            foreach (var at in new[] { 0f, 1.5f, 3f })
                foreach (var step in chords[c])
                    Tone(b, t0 + at * beat, beat * 0.45f, Hz(roots[c] + 12 + step), Hz(roots[c] + 12 + step), Wave.Square, 0.05f, 0.004f, 8);
            if (bar % 4 == 3)
                for (int s = 0; s < 4; s++)
                    Tone(b, t0 + (3 + s / 4f) * beat, 0.2f, 190 - s * 28, 120 - s * 20, Wave.Sine, 0.3f, 0.002f, 14);
        }
    }

    static void Drums(Span<float> b, float t0, float beat, float[] kicks, float[] snares)
    {
        foreach (var k in kicks) Tone(b, t0 + k * beat, 0.22f, 140, 45, Wave.Sine, 0.55f, 0.002f, 11);
        foreach (var s in snares)
        {
            Noise(b, t0 + s * beat, 0.16f, 0.18f, 0.45f, 20);
            Tone(b, t0 + s * beat, 0.08f, 210, 170, Wave.Sine, 0.15f, 0.002f, 30);
        }
        for (int h = 0; h < 4; h++) Noise(b, t0 + (h + 0.5f) * beat, 0.04f, 0.06f, 0.95f, 70);
    }
}
