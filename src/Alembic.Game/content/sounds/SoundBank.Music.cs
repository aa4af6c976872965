using Alembic.Engine.Audio;
using Alembic.Game.Settings;

namespace Alembic.Game.Content.Sounds;

// The two music loops, four bars each. Notes are written as if the loop went on: one that rings past the
// last bar is folded onto the first, where the next pass would hear it.
public static partial class SoundBank
{
    // Am, F, C, G as semitones from A440 (root, third, fifth).
    private static readonly int[][] Chords =
    {
        new[] { -12, -9, -5 },
        new[] { -16, -12, -9 },
        new[] { -9, -5, -2 },
        new[] { -14, -10, -7 },
    };

    private static AudioClip LabMusic(Synth s)
    {
        const float beat = 60f / 92f;
        var b = s.Buffer(beat * 17f);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = Chords[bar];
            float barStart = bar * 4f * beat;
            s.Tone(b, barStart, beat * 3.9f, Synth.Note(chord[0] - 12), Synth.Note(chord[0] - 12), Waveform.Sine, new Envelope(0.05f, 0.5f, 0.6f, 0.4f), 0.35f);
            // A slow arpeggio up and down the chord, an octave up.
            int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (int i = 0; i < order.Length; i++)
            {
                float note = Synth.Note(chord[order[i]] + 12);
                s.Tone(b, barStart + i * beat * 0.5f, beat * 0.9f, note, note, Waveform.Triangle, Envelope.Pluck(beat * 0.8f), 0.16f);
            }
        }
        return Music(s, Sound.LabMusic, b, beat * 16f);
    }

    private static AudioClip BattleMusic(Synth s)
    {
        const float beat = 60f / 132f;
        var b = s.Buffer(beat * 17f);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = Chords[bar];
            float barStart = bar * 4f * beat;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float at = barStart + eighth * beat * 0.5f;
                float bass = Synth.Note(chord[0] - 24 + (eighth % 2 == 1 ? 12 : 0));
                s.Tone(b, at, beat * 0.45f, bass, bass, Waveform.Square, Envelope.Pluck(beat * 0.4f), 0.14f);
                // Hi-hat on every eighth, louder off the beat.
                s.Noise(b, at, 0.04f, Envelope.Pluck(0.035f), eighth % 2 == 1 ? 0.12f : 0.07f, 1f);
            }
            for (int q = 0; q < 4; q++)
            {
                float at = barStart + q * beat;
                if (q % 2 == 0)
                    s.Tone(b, at, 0.16f, 150f, 45f, Waveform.Sine, Envelope.Pluck(0.15f), 0.35f);
                else
                    s.Noise(b, at, 0.14f, Envelope.Pluck(0.12f), 0.28f, 0.55f);
            }
            // A stab of the chord on the second and fourth off-beats.
            foreach (float off in new[] { 1.5f, 3.5f })
                foreach (int note in chord)
                    s.Tone(b, barStart + off * beat, beat * 0.4f, Synth.Note(note + 12), Synth.Note(note + 12), Waveform.Saw, Envelope.Pluck(beat * 0.35f), 0.06f);
        }
        return Music(s, Sound.BattleMusic, b, beat * 16f);
    }
}
