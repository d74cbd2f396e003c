using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// The background music: a slow, calm piece in C that loops without a seam. Four chords (Cmaj7, Am7, Fmaj7,
/// G add 9) of two bars each go round three times under a round bass; a bell tune plays over them: a sparse phrase,
/// a fuller answering phrase with a quiet arpeggio, and the first phrase again, ending on a long note and a rest
/// that leads back to the start. Notes and the room's tail that run past the end ring on into the beginning, so
/// the loop's last sample flows into its first.
/// </summary>
public static class MusicLoop
{
    private const float BEAT = 60f / 72f;
    private const int BEATS_PER_BAR = 4;
    private const int BARS_PER_CHORD = 2;
    private const int CYCLES = 3;

    private static readonly int[][] Chords = [[48, 55, 59, 64], [45, 52, 55, 60], [41, 48, 52, 57], [43, 50, 57, 59]];
    private static readonly int[] Roots = [36, 33, 41, 43];
    /// <summary>The tune's notes: C major pentatonic from G4 to E6.</summary>
    private static readonly int[] TuneNotes = [67, 69, 72, 74, 76, 79, 81, 84, 86, 88];

    /// <summary>Bar rhythms in beats; a negative length is a rest.</summary>
    private static readonly float[][] SparseBars = [[4f], [2f, 2f], [3f, 1f], [-1f, 1f, 2f], [2f, -2f], [-2f, 2f]];
    private static readonly float[][] FullBars = [[1f, 1f, 2f], [1.5f, 0.5f, 2f], [2f, 1f, 1f], [1f, 1f, 1f, 1f], [-1f, 1f, 1f, 1f], [3f, 1f]];

    private readonly record struct Note(float Beat, int Midi, float Beats, float Velocity);

    public static int Bars => Chords.Length * BARS_PER_CHORD * CYCLES;

    public static float Seconds => Bars * BEATS_PER_BAR * BEAT;

    public static float[] Render(Rng rng)
    {
        var loop = new float[(int)MathF.Round(Seconds * Synth.RATE)];
        float chordBeats = BARS_PER_CHORD * BEATS_PER_BAR;
        for (int slot = 0; slot < Chords.Length * CYCLES; slot++)
        {
            int chord = slot % Chords.Length;
            float at = slot * chordBeats * BEAT;
            foreach (int midi in Chords[chord])
                MixLooped(loop, Instruments.Pad(Instruments.Hz(midi), chordBeats * BEAT, 1.6f, 2.2f, rng), at, 0.2f);
            for (int bar = 0; bar < BARS_PER_CHORD; bar++)
                MixLooped(loop, Instruments.Bass(Instruments.Hz(Roots[chord]), BEATS_PER_BAR * BEAT, 0.8f), at + bar * BEATS_PER_BAR * BEAT, 0.2f);
        }

        int barsPerCycle = Chords.Length * BARS_PER_CHORD;
        List<Note> opening = Phrase(rng, 0, SparseBars);
        List<Note> answer = Phrase(rng, barsPerCycle, FullBars);
        List<Note> closing = Shifted(opening, 2 * barsPerCycle)
            .Where(n => n.Beat < (3 * barsPerCycle - 2) * BEATS_PER_BAR)
            .Append(new Note((3 * barsPerCycle - 2) * BEATS_PER_BAR, 72, 6f, 0.8f))
            .ToList();
        foreach (Note note in opening.Concat(answer).Concat(closing))
            PlayBell(loop, note, 0.6f, rng);
        foreach (Note note in Arpeggio(barsPerCycle, barsPerCycle))
            PlayBell(loop, note, 0.18f, rng);

        return Reverb.RoomLoop(loop, 2.6f, 0.55f, 0.35f);
    }

    /// <summary>
    /// Eight bars of tune over the chords: each bar takes one of <paramref name="rhythms"/>; its first note is the
    /// tune's nearest chord tone, the others step gently up or down the scale.
    /// </summary>
    private static List<Note> Phrase(Rng rng, int firstBar, float[][] rhythms)
    {
        var notes = new List<Note>();
        int index = 4;
        for (int bar = 0; bar < Chords.Length * BARS_PER_CHORD; bar++)
        {
            int[] chord = Chords[bar / BARS_PER_CHORD];
            float beat = (firstBar + bar) * BEATS_PER_BAR;
            bool first = true;
            foreach (float length in rhythms[rng.Next(0, rhythms.Length)])
            {
                if (length > 0)
                {
                    index = first ? NearestChordTone(index, chord) : Math.Clamp(index + Step(rng), 0, TuneNotes.Length - 1);
                    notes.Add(new Note(beat, TuneNotes[index], length, rng.Range(0.75f, 1f)));
                    first = false;
                }
                beat += MathF.Abs(length);
            }
        }
        return notes;
    }

    /// <summary>Quiet rising eighths through each chord, an octave above the pad.</summary>
    private static IEnumerable<Note> Arpeggio(int firstBar, int bars)
    {
        for (int bar = 0; bar < bars; bar++)
        {
            int[] chord = Chords[bar / BARS_PER_CHORD];
            for (int eighth = 0; eighth < 2 * BEATS_PER_BAR; eighth++)
                yield return new Note((firstBar + bar) * BEATS_PER_BAR + eighth * 0.5f, chord[eighth % chord.Length] + 24, 0.5f, eighth % 4 == 0 ? 0.9f : 0.6f);
        }
    }

    private static void PlayBell(float[] loop, Note note, float level, Rng rng)
    {
        float ring = MathF.Min(note.Beats * BEAT + 1.2f, 3.5f);
        float at = note.Beat * BEAT + rng.Range(0f, 0.012f);
        MixLooped(loop, Instruments.Bell(Instruments.Hz(note.Midi), ring, rng), at, level * note.Velocity);
    }

    private static int NearestChordTone(int index, int[] chord)
    {
        bool InChord(int i) => chord.Any(c => (TuneNotes[i] - c) % 12 == 0);
        for (int distance = 0; distance < TuneNotes.Length; distance++)
        {
            if (index - distance >= 0 && InChord(index - distance)) return index - distance;
            if (index + distance < TuneNotes.Length && InChord(index + distance)) return index + distance;
        }
        return index;
    }

    /// <summary>Small steps, more often one than two, either way.</summary>
    private static int Step(Rng rng) => rng.Next(0, 6) switch { 0 => -2, 1 or 2 => -1, 3 or 4 => 1, _ => 2 };

    private static IEnumerable<Note> Shifted(IEnumerable<Note> notes, int bars) =>
        notes.Select(n => n with { Beat = n.Beat + bars * BEATS_PER_BAR });

    /// <summary>Adds a note to the loop; what runs past the loop's end carries on from its start.</summary>
    private static void MixLooped(float[] loop, float[] note, float at, float gain)
    {
        int start = (int)(at * Synth.RATE);
        for (int i = 0; i < note.Length; i++)
            loop[(start + i) % loop.Length] += note[i] * gain;
    }
}
