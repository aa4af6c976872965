using Alembic.Engine.Audio;
using Alembic.Game.Content.Sounds;

namespace Alembic.Desktop;

/// <summary>
/// Writes every sound of the game's bank as a WAV file, so they can be listened to and measured with ordinary
/// tools on a machine without the game, or without a sound card.
/// </summary>
public static class SoundExport
{
    /// <summary>Writes the files into <paramref name="folder"/> (made if missing), a line for each; the program's exit code.</summary>
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        string current = folder;
        try
        {
            Directory.CreateDirectory(folder);
            int count = 0;
            foreach (var clip in SoundBank.MakeAll())
            {
                current = Path.Combine(folder, clip.Name + ".wav");
                using (var file = File.Create(current))
                    WaveFile.Write(file, clip);
                output.WriteLine($"{current}: {clip.Seconds:0.00} s, peak {Loudness.PeakDb(clip.Samples):0.0} dB, RMS {Loudness.RmsDb(clip.Samples):0.0} dB");
                count++;
            }
            output.WriteLine($"{count} sounds written to {folder}");
            return Program.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Cannot write the sounds to '{current}': {e.Message}");
            return Program.ExitFailure;
        }
    }
}
