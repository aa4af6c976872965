namespace Alembic.Engine.Audio;

/// <summary>
/// How loud a note is over its life: it rises to full in <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> (0..1) in <see cref="Decay"/> seconds, holds there, and fades to nothing over the
/// last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free hit that dies away: quick rise, no hold.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a note <paramref name="length"/> seconds long.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t >= length)
            return 0f;
        float level;
        if (Attack > 0f && t < Attack)
            level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay)
            level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else
            level = Decay > 0f || Attack > 0f ? Sustain : 1f;
        float left = length - t;
        if (Release > 0f && left < Release)
            level *= left / Release;
        return level;
    }
}
