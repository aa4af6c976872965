/*
 * Checks that a recording survives a trip through a stream and that input it cannot read raises an
 * exception. A sample frame with lights, meshes, a texture, a camera and UI entries is filled
 * mostly with distinct, non-default values, so that a field skipped or read out of order shows up
 * as a mismatch. The round trip and the truncation test both save this sample, while the header
 * test feeds in bytes written by hand.
 */
using System.Numerics;
using Alembic.Desktop.Rendering;
using Alembic.Desktop.Rendering.Recording;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>A recorded frame comes back from its file as it went in, and a file that is not one says so.</summary>
public sealed class FrameRecordingTests
{
    private static FrameRecording Sample()
    {
        var f = new FrameRecording { Width = 540, Height = 960, Samples = 4, AmbientSky = new Vector3(0.1f, 0.2f, 0.3f), FogMode = 1, FogParams = new Vector3(5, 50, 0.02f) };
        f.Lights.Add((new Vector3(0, -1, 0), new Vector3(1, 0.9f, 0.8f)));
        f.Meshes.Add(new RecordedMesh
        {
            Positions = new float[] { 0, 0, 0, 1, 0, 0, 0, 1, 0 }, Normals = new float[] { 0, 0, 1, 0, 0, 1, 0, 0, 1 },
            Uvs = new float[] { 0, 0, 1, 0, 0, 1 }, Colors = new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255 },
            Indices = new ushort[] { 0, 1, 2 }, HasColors = true, Dynamic = true,
        });
        // Leaves Indices unset to cover a mesh without an index list. The array lengths agree on
        // three vertices: 9 / 3 positions and normals, 6 / 2 texture coordinates, 12 / 4 colour
        // bytes.
        f.Meshes.Add(new RecordedMesh { Positions = new float[9], Normals = new float[9], Uvs = new float[6], Colors = new byte[12] });
        // Two by one pixels at four bytes each make the eight bytes given. The id 7 is used again
        // by the first draw and by the sparks below.
        f.Textures.Add(new RecordedTexture(7, 2, 1, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, Smooth: true));
        var camera = new RecordedCamera
        {
            Clear = 3, ClearRgba = 0xFF112233, ClearBottomRgba = 0xFF445566, X = 1, Y = 2, Width = 538, Height = 956,
            ViewProjection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5f, 0.3f, 100f), View = Matrix4x4.CreateTranslation(1, 2, 3), Projection = Matrix4x4.Identity,
        };
        var instance = InstanceData.Create(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3, 4, 5), new Vector4(1, 0.5f, 0.25f, 1), new Vector3(0.1f, 0, 0), lit: true);
        camera.Opaque.Add(new RecordedDraw(0, 7, false, true, instance, new Vector2(0.5f, 0.25f)));
        camera.Transparent.Add(new RecordedDraw(1, 0, true, false, instance, Vector2.Zero));
        var sparks = new RecordedImmediate { Texture = 7, Additive = true, Mode = 7 };
        sparks.Vertices.Add(new RecordedVertex(new Vector3(1, 2, 3), new Vector2(0, 1), 0x80FFFFFF));
        camera.Effects.Add(sparks);
        f.Cameras.Add(camera);
        f.Ui.Add(new RecordedImmediate { Kind = RecordedImmediateKind.Clip, Clip = (10, 20, 30, 40) });
        f.Ui.Add(new RecordedImmediate { Kind = RecordedImmediateKind.Text, Text = "Defeated 3", X = 48, Y = 200, FontSize = 46, Rotation = 5, PivotX = 50, PivotY = 210, Rgba = 0xFF00D7FF });
        return f;
    }

    [Fact]
    public void A_recorded_frame_round_trips_through_its_file()
    {
        var f = Sample();
        using var stream = new MemoryStream();
        f.Save(stream);
        // Saving leaves the position at the end, so without the rewind Load would find nothing to
        // read. This also needs Save to leave the stream open, since a closed MemoryStream refuses
        // to be repositioned.
        stream.Position = 0;
        var back = FrameRecording.Load(stream);

        Assert.Equal((540, 960, 4), (back.Width, back.Height, back.Samples));
        Assert.Equal(f.Lights, back.Lights);
        Assert.Equal((f.AmbientSky, f.FogMode, f.FogParams), (back.AmbientSky, back.FogMode, back.FogParams));
        Assert.Equal(2, back.Meshes.Count);
        Assert.Equal(f.Meshes[0].Positions, back.Meshes[0].Positions);
        Assert.Equal(f.Meshes[0].Colors, back.Meshes[0].Colors);
        Assert.Equal(f.Meshes[0].Indices, back.Meshes[0].Indices);
        Assert.True(back.Meshes[0].Dynamic && back.Meshes[0].HasColors);
        // A missing index list has to come back as null; an empty array would fail here.
        Assert.Null(back.Meshes[1].Indices);
        Assert.Equal(f.Textures[0].Rgba, back.Textures[0].Rgba);
        Assert.Equal((7u, 2, 1, true), (back.Textures[0].Id, back.Textures[0].Width, back.Textures[0].Height, back.Textures[0].Smooth));
        var c = back.Cameras.Single();
        Assert.Equal((3, 0xFF112233u, 0xFF445566u, 1, 2, 538, 956), (c.Clear, c.ClearRgba, c.ClearBottomRgba, c.X, c.Y, c.Width, c.Height));
        Assert.Equal(f.Cameras[0].ViewProjection, c.ViewProjection);
        Assert.Equal(f.Cameras[0].View, c.View);
        // Compares the lists element by element. The loaded draws are new objects, so this holds
        // only while RecordedDraw has value equality.
        Assert.Equal(f.Cameras[0].Opaque, c.Opaque);
        Assert.Equal(f.Cameras[0].Transparent, c.Transparent);
        Assert.Equal(f.Cameras[0].Effects[0].Vertices, c.Effects.Single().Vertices);
        Assert.True(c.Effects[0].Additive);
        Assert.Equal((10, 20, 30, 40), back.Ui[0].Clip);
        Assert.Equal(("Defeated 3", 46f, 5f, 0xFF00D7FFu), (back.Ui[1].Text, back.Ui[1].FontSize, back.Ui[1].Rotation, back.Ui[1].Rgba));
        // One opaque and one transparent draw make 2; the effect batch and the two UI entries are
        // not counted.
        Assert.Equal(2, back.DrawCount);
    }

    /// <summary>
    /// Assert.Throws accepts this exact exception type only. Nothing follows the eight bytes, so
    /// the header has to be rejected before the body is read, or the end of the stream would raise
    /// a different exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 1, 0, 0, 0 })] // not a recording
    [InlineData(new byte[] { 0x41, 0x4C, 0x46, 0x52, 99, 0, 0, 0 })] // a version this build does not read
    public void A_file_that_is_not_a_recording_of_this_version_is_refused(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => FrameRecording.Load(new MemoryStream(bytes)));
    }

    [Fact]
    public void A_file_cut_short_is_refused()
    {
        using var stream = new MemoryStream();
        Sample().Save(stream);
        // Dropping the last 40 bytes leaves the header whole, so the failure comes from data that
        // runs out. ThrowsAny also takes subclasses such as EndOfStreamException, but
        // InvalidDataException is not an IOException and would fail the test.
        var cut = stream.ToArray()[..(int)(stream.Length - 40)];
        Assert.ThrowsAny<IOException>(() => FrameRecording.Load(new MemoryStream(cut)));
    }
}
