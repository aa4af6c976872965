/*
 * Runs the real command line entry, Program.Run, in process with --export-sounds and inspects what
 * lands on disk. The first test builds the sound bank a second time through SoundBank.MakeAll and
 * compares each written file with its clip, first the header fields at their byte offsets, then
 * the samples. The second gives the export a target it can't use and reads the exit code and error
 * text. Both work inside a temporary folder that Dispose removes.
 */
using System.Buffers.Binary;
using Alembic.Desktop;
using Alembic.Engine.Audio;
using Alembic.Game.Content.Sounds;

namespace Alembic.Desktop.Tests;

/// <summary>--export-sounds: the bank as WAV files any player or editor opens.</summary>
public sealed class SoundExportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("alembic-sounds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_sound_is_written_as_a_16_bit_mono_wav_holding_its_samples()
    {
        // Neither "new" nor "sounds" exists yet, so the export has to create both levels.
        string into = Path.Combine(folder, "new", "sounds");
        var output = new StringWriter();
        int code = Program.Run(new[] { "--export-sounds", into }, _ => throw new InvalidOperationException("the game must not start"), output, new StringWriter());

        Assert.Equal(Program.ExitOk, code);
        var clips = SoundBank.MakeAll().ToList();
        // Both lists are sorted because the file system promises no order. Equality also catches a
        // stray extra file, not just a missing one.
        Assert.Equal(clips.Select(c => c.Name + ".wav").Order(), Directory.GetFiles(into).Select(Path.GetFileName).Order());
        foreach (var clip in clips)
        {
            var bytes = File.ReadAllBytes(Path.Combine(into, clip.Name + ".wav")).AsSpan();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
            // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes[8..16]));
            // PCM, one channel, the clip's rate, two bytes a sample.
            Assert.Equal((1, 1, clip.SampleRate, clip.SampleRate * 2, 2, 16), (
                BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]), BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]),
                BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]), BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]),
                BinaryPrimitives.ReadInt16LittleEndian(bytes[32..]), BinaryPrimitives.ReadInt16LittleEndian(bytes[34..])));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes[36..40]));
            Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
            // Samples begin after the 44-byte header. The tolerance is one 16-bit step, so either
            // rounding or truncating a sample passes.
            for (int i = 0; i < clip.Samples.Length; i++)
                Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + 2 * i)..]) / 32767f - clip.Samples[i], -1f / 32767, 1f / 32767);
        }
        Assert.Contains($"{clips.Count} sounds written to {into}", output.ToString());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_exits_with_1()
    {
        string blocked = Path.Combine(folder, "a file");
        // A file already holding the name makes creating a folder there fail.
        File.WriteAllText(blocked, "");
        var errors = new StringWriter();
        int code = Program.Run(new[] { "--export-sounds", blocked }, _ => { }, new StringWriter(), errors);
        Assert.Equal(Program.ExitFailure, code);
        Assert.Contains($"Cannot write the sounds to '{blocked}'", errors.ToString());
    }
}
