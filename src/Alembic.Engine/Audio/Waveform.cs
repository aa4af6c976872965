namespace Alembic.Engine.Audio;

/// <summary>The shape of one cycle of a <see cref="Synth"/> tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
