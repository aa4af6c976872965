/*
 * Synthesises the game's clips and registers them with a mixer. RegisterAll pulls clips one at a
 * time from MakeAll, which passes a single synthesiser to one method per sound. Each effect method
 * takes a buffer of a given length in seconds, mixes tones and noise into it at chosen start
 * times, and ends in Effect, which scales the finished buffer to the shared loudness. The two
 * loops end in Music instead. Volumes given to voices therefore set only the balance within one
 * sound, not how loud it plays.
 */
using Alembic.Engine.Audio;
using Alembic.Game.Settings;

namespace Alembic.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, made by the synthesiser when the game starts (no sound files ship): short
/// effects for taps, buttons, fusion, the three kinds of hero attack, hits, deaths, coins, rewards, the end
/// of a level and adverts, and two music loops, a calm one for the lab and a driving one for battle.
/// </summary>
public static partial class SoundBank
{
    /// <summary>
    /// Samples per second for every clip. Pitches must stay below half of it, 11025 Hz, to be
    /// representable.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Makes every sound and hands it to <paramref name="mixer"/>.</summary>
    public static void RegisterAll(AudioMixer mixer)
    {
        // Checked before the first clip is synthesised, so a null mixer fails without any of that
        // work.
        ArgumentNullException.ThrowIfNull(mixer);
        foreach (var clip in MakeAll())
            mixer.Register(clip);
    }

    /// <summary>
    /// Lazy: nothing is made until a caller enumerates, and each enumeration builds a new
    /// synthesiser and makes the clips again, so keep the results rather than looping twice. A new
    /// sound must be yielded here to reach the mixer.
    /// </summary>
    public static IEnumerable<AudioClip> MakeAll()
    {
        // The fixed seed goes with one synthesiser shared by all the clips below.
        var synth = new Synth(SampleRate, seed: 7);
        yield return Tap(synth);
        yield return Button(synth);
        yield return Fusion(synth);
        yield return Shot(synth);
        yield return Punch(synth);
        yield return Swipe(synth);
        yield return Hit(synth);
        yield return HeroHit(synth);
        yield return Death(synth);
        yield return Coin(synth);
        yield return Reward(synth);
        yield return LevelWon(synth);
        yield return LevelLost(synth);
        yield return AdvertStart(synth);
        yield return AdvertEnd(synth);
        yield return LabMusic(synth);
        yield return BattleMusic(synth);
    }

    private static AudioClip Tap(Synth s)
    {
        var b = s.Buffer(0.08f);
        // The two frequencies are where the pitch starts and ends; giving the same one twice holds
        // it steady.
        s.Tone(b, 0f, 0.07f, 880f, 1320f, Waveform.Sine, Envelope.Pluck(0.06f), 0.6f);
        return Effect(s, Sound.Tap, b);
    }

    private static AudioClip Button(Synth s)
    {
        var b = s.Buffer(0.14f);
        s.Tone(b, 0f, 0.06f, 660f, 660f, Waveform.Square, Envelope.Pluck(0.05f), 0.25f);
        // Starts 0.01 s before the first note ends, so the step up a fifth (660 to 990 Hz) has no
        // gap.
        s.Tone(b, 0.05f, 0.08f, 990f, 990f, Waveform.Square, Envelope.Pluck(0.07f), 0.25f);
        return Effect(s, Sound.Button, b);
    }

    private static AudioClip Fusion(Synth s)
    {
        var b = s.Buffer(1.3f);
        // A bubbling rise into the alchemist's chord.
        s.Tone(b, 0f, 0.75f, 180f, 1100f, Waveform.Saw, new Envelope(0.1f, 0f, 1f, 0.1f), 0.2f);
        s.Noise(b, 0f, 0.75f, new Envelope(0.3f, 0f, 1f, 0.2f), 0.12f, 0.6f);
        // The chord is strummed, low to high, rather than struck at once: four voices starting in step pile up
        // into one sharp peak far above the chord's loudness.
        int[] chord = { 3, 7, 10, 15 };
        // Each voice starts 0.03 s later and is 0.03 s shorter, so all four stop together: the
        // last runs from 0.81 s for 0.46 s and the first from 0.72 s for 0.55 s, both ending at
        // 1.27 s, inside the 1.3 s buffer.
        for (int i = 0; i < chord.Length; i++)
            s.Tone(b, 0.72f + i * 0.03f, 0.55f - i * 0.03f, Synth.Note(chord[i]), Synth.Note(chord[i]), Waveform.Triangle, new Envelope(0.01f, 0.2f, 0.5f, 0.3f), 0.12f);
        return Effect(s, Sound.Fusion, b);
    }

    private static AudioClip Shot(Synth s)
    {
        var b = s.Buffer(0.16f);
        s.Tone(b, 0f, 0.14f, 1400f, 280f, Waveform.Square, Envelope.Pluck(0.13f), 0.3f);
        s.Noise(b, 0f, 0.06f, Envelope.Pluck(0.05f), 0.25f, 1f);
        return Effect(s, Sound.Shot, b);
    }

    private static AudioClip Punch(Synth s)
    {
        var b = s.Buffer(0.2f);
        s.Tone(b, 0f, 0.18f, 170f, 55f, Waveform.Sine, Envelope.Pluck(0.16f), 0.9f);
        s.Noise(b, 0f, 0.08f, Envelope.Pluck(0.07f), 0.35f, 0.25f);
        return Effect(s, Sound.Punch, b);
    }

    private static AudioClip Swipe(Synth s)
    {
        var b = s.Buffer(0.3f);
        // A whoosh: noise that swells and fades, with a falling whistle under it.
        s.Noise(b, 0f, 0.28f, new Envelope(0.1f, 0.18f, 0f, 0f), 0.6f, 0.35f);
        // Both envelopes spend the whole 0.28 s rising and falling (0.1 + 0.18 and 0.08 + 0.2), so
        // a change of length needs matching envelope times.
        s.Tone(b, 0f, 0.28f, 700f, 240f, Waveform.Sine, new Envelope(0.08f, 0.2f, 0f, 0f), 0.15f);
        return Effect(s, Sound.Swipe, b);
    }

    private static AudioClip Hit(Synth s)
    {
        var b = s.Buffer(0.12f);
        s.Noise(b, 0f, 0.09f, Envelope.Pluck(0.08f), 0.5f, 0.7f);
        s.Tone(b, 0f, 0.1f, 320f, 140f, Waveform.Square, Envelope.Pluck(0.09f), 0.2f);
        return Effect(s, Sound.Hit, b);
    }

    private static AudioClip HeroHit(Synth s)
    {
        var b = s.Buffer(0.25f);
        // Lower and about twice as long as the tone in Hit, which keeps the two apart by ear.
        s.Tone(b, 0f, 0.22f, 240f, 110f, Waveform.Saw, Envelope.Pluck(0.2f), 0.35f);
        s.Noise(b, 0f, 0.1f, Envelope.Pluck(0.09f), 0.3f, 0.5f);
        return Effect(s, Sound.HeroHit, b);
    }

    private static AudioClip Death(Synth s)
    {
        var b = s.Buffer(0.5f);
        s.Tone(b, 0f, 0.45f, 520f, 70f, Waveform.Square, new Envelope(0.005f, 0.4f, 0f, 0.04f), 0.25f);
        s.Noise(b, 0.02f, 0.3f, Envelope.Pluck(0.28f), 0.35f, 0.3f);
        return Effect(s, Sound.Death, b);
    }

    private static AudioClip Coin(Synth s)
    {
        var b = s.Buffer(0.3f);
        s.Tone(b, 0f, 0.07f, Synth.Note(14), Synth.Note(14), Waveform.Square, Envelope.Pluck(0.06f), 0.2f);
        s.Tone(b, 0.06f, 0.22f, Synth.Note(19), Synth.Note(19), Waveform.Square, Envelope.Pluck(0.2f), 0.2f);
        return Effect(s, Sound.Coin, b);
    }

    private static AudioClip Reward(Synth s)
    {
        var b = s.Buffer(0.7f);
        int[] notes = { 3, 7, 10, 15, 19 };
        // Notes start 0.09 s apart but last 0.3 s, so they overlap into a chord; the fifth ends at
        // 0.66 s of the 0.7 s buffer.
        for (int i = 0; i < notes.Length; i++)
            s.Tone(b, i * 0.09f, 0.3f, Synth.Note(notes[i]), Synth.Note(notes[i]), Waveform.Triangle, Envelope.Pluck(0.28f), 0.35f);
        s.Noise(b, 0.3f, 0.35f, Envelope.Pluck(0.3f), 0.05f, 1f);
        return Effect(s, Sound.Reward, b);
    }

    private static AudioClip LevelWon(Synth s)
    {
        var b = s.Buffer(1.6f);
        (int Note, float At, float Length)[] fanfare = { (3, 0f, 0.16f), (7, 0.16f, 0.16f), (10, 0.32f, 0.16f), (15, 0.5f, 1f) };
        foreach (var (note, at, length) in fanfare)
        {
            s.Tone(b, at, length, Synth.Note(note), Synth.Note(note), Waveform.Square, new Envelope(0.01f, 0.1f, 0.6f, 0.2f), 0.16f);
            // The same note an octave (12 semitones) down, for body under the square wave.
            s.Tone(b, at, length, Synth.Note(note - 12), Synth.Note(note - 12), Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.7f, 0.2f), 0.3f);
        }
        return Effect(s, Sound.LevelWon, b);
    }

    private static AudioClip LevelLost(Synth s)
    {
        var b = s.Buffer(1.85f);
        int[] notes = { -2, -3, -4, -5 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is held: it starts at 0.9 s and ends at 1.8 s, so a longer one needs a
            // longer buffer than 1.85 s.
            float length = i == notes.Length - 1 ? 0.9f : 0.3f;
            // Only the last note slides, to 0.94 of its pitch, about a semitone flat.
            s.Tone(b, i * 0.3f, length, Synth.Note(notes[i]), Synth.Note(notes[i]) * (i == notes.Length - 1 ? 0.94f : 1f),
                Waveform.Triangle, new Envelope(0.02f, 0.1f, 0.7f, 0.2f), 0.4f);
        }
        return Effect(s, Sound.LevelLost, b);
    }

    private static AudioClip AdvertStart(Synth s)
    {
        var b = s.Buffer(0.3f);
        // Falls from note 10 to note 3; AdvertEnd plays the same pair rising, so the two work as a
        // matching close and reopen.
        s.Tone(b, 0f, 0.12f, Synth.Note(10), Synth.Note(10), Waveform.Sine, Envelope.Pluck(0.11f), 0.4f);
        s.Tone(b, 0.12f, 0.16f, Synth.Note(3), Synth.Note(3), Waveform.Sine, Envelope.Pluck(0.15f), 0.4f);
        return Effect(s, Sound.AdvertStart, b);
    }

    private static AudioClip AdvertEnd(Synth s)
    {
        var b = s.Buffer(0.3f);
        s.Tone(b, 0f, 0.12f, Synth.Note(3), Synth.Note(3), Waveform.Sine, Envelope.Pluck(0.11f), 0.4f);
        s.Tone(b, 0.12f, 0.16f, Synth.Note(10), Synth.Note(10), Waveform.Sine, Envelope.Pluck(0.15f), 0.4f);
        return Effect(s, Sound.AdvertEnd, b);
    }
}
