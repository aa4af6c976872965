/*
 * Writes a frame recording to a binary stream and reads it back. Nothing in the layout names or
 * locates a field, so Save and Load, and the paired helpers below them, must handle the same types
 * in the same order; one value out of step shifts everything after it. Save walks the recording's
 * lists and passes draws, immediates, vectors, matrices and arrays to the Write helpers, while
 * Load checks the tag and version, then fills a new recording through the matching Read helpers. A
 * change on one side needs its twin on the other and a new Version.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Alembic.Desktop.Rendering.Recording;

// The file: a tag and version, then each list with its count first, little-endian throughout.
public sealed partial class FrameRecording
{
    /// <summary>
    /// Written low byte first as 41 4C 46 52, so the file itself starts with the letters in reading
    /// order.
    /// </summary>
    private const int Tag = 0x52464C41; // "ALFR"
    /// <summary>
    /// Load accepts this exact number and nothing else, so raise it with any layout change,
    /// including one to InstanceData's fields, which are written as raw memory.
    /// </summary>
    private const int Version = 1;

    public void Save(string path)
    {
        using var stream = File.Create(path);
        Save(stream);
    }

    public void Save(Stream stream)
    {
        // The caller keeps ownership of the stream: disposing the writer flushes it but leaves the
        // stream open, positioned just after the recording.
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(Tag);
        w.Write(Version);
        w.Write(Width);
        w.Write(Height);
        w.Write(Samples);
        w.Write(Meshes.Count);
        // Draws name a mesh by its position in this list, so the order written here must survive
        // loading. Textures carry their own id instead.
        foreach (var m in Meshes)
        {
            WriteArray(w, m.Positions);
            WriteArray(w, m.Normals);
            WriteArray(w, m.Uvs);
            WriteArray(w, m.Colors);
            // The flag keeps a null index array (a plain triangle list) distinct from an empty
            // one, which a count of 0 alone could not.
            w.Write(m.Indices != null);
            if (m.Indices != null)
                WriteArray(w, m.Indices);
            w.Write(m.HasColors);
            w.Write(m.Dynamic);
        }
        w.Write(Textures.Count);
        foreach (var t in Textures)
        {
            w.Write(t.Id);
            w.Write(t.Width);
            w.Write(t.Height);
            w.Write(t.Smooth);
            WriteArray(w, t.Rgba);
        }
        w.Write(Lights.Count);
        foreach (var (d, c) in Lights)
        {
            Write(w, d);
            Write(w, c);
        }
        Write(w, AmbientSky);
        Write(w, AmbientEquator);
        Write(w, AmbientGround);
        w.Write(FogMode);
        Write(w, FogColor);
        Write(w, FogParams);
        w.Write(Cameras.Count);
        foreach (var c in Cameras)
        {
            w.Write(c.Clear);
            w.Write(c.ClearRgba);
            w.Write(c.ClearBottomRgba);
            w.Write(c.X);
            w.Write(c.Y);
            w.Write(c.Width);
            w.Write(c.Height);
            Write(w, c.ViewProjection);
            Write(w, c.Projection);
            Write(w, c.View);
            WriteDraws(w, c.Opaque);
            WriteDraws(w, c.Transparent);
            WriteImmediates(w, c.Effects);
        }
        WriteImmediates(w, Ui);
    }

    public static FrameRecording Load(string path)
    {
        using var stream = File.OpenRead(path);
        return Load(stream);
    }

    public static FrameRecording Load(Stream stream)
    {
        using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        // Checked before anything else is read, so a foreign file is refused before its bytes are
        // taken for counts and array sizes.
        if (r.ReadInt32() != Tag)
            throw new InvalidDataException("Not a frame recording.");
        if (r.ReadInt32() is var version && version != Version)
            throw new InvalidDataException($"A frame recording of version {version}; this build reads version {Version}.");
        // Initializers run in the order written, so these reads follow the file; reordering them
        // would swap the values without an error.
        var f = new FrameRecording { Width = r.ReadInt32(), Height = r.ReadInt32(), Samples = r.ReadInt32() };
        int meshes = r.ReadInt32();
        for (int i = 0; i < meshes; i++)
        {
            var positions = ReadArray<float>(r);
            var normals = ReadArray<float>(r);
            var uvs = ReadArray<float>(r);
            var colors = ReadArray<byte>(r);
            var indices = r.ReadBoolean() ? ReadArray<ushort>(r) : null;
            // The flags come after the arrays in the file, so the arrays are read into locals
            // first and the flags here.
            f.Meshes.Add(new RecordedMesh
            {
                Positions = positions, Normals = normals, Uvs = uvs, Colors = colors, Indices = indices,
                HasColors = r.ReadBoolean(), Dynamic = r.ReadBoolean(),
            });
        }
        int textures = r.ReadInt32();
        for (int i = 0; i < textures; i++)
        {
            uint id = r.ReadUInt32();
            int w = r.ReadInt32(), h = r.ReadInt32();
            // Stored ahead of the pixels although the constructor takes it last, hence the local.
            bool smooth = r.ReadBoolean();
            f.Textures.Add(new RecordedTexture(id, w, h, ReadArray<byte>(r), smooth));
        }
        int lights = r.ReadInt32();
        for (int i = 0; i < lights; i++)
            f.Lights.Add((ReadVector(r), ReadVector(r)));
        f.AmbientSky = ReadVector(r);
        f.AmbientEquator = ReadVector(r);
        f.AmbientGround = ReadVector(r);
        f.FogMode = r.ReadInt32();
        f.FogColor = ReadVector(r);
        f.FogParams = ReadVector(r);
        int cameras = r.ReadInt32();
        for (int i = 0; i < cameras; i++)
        {
            var c = new RecordedCamera
            {
                Clear = r.ReadInt32(), ClearRgba = r.ReadUInt32(), ClearBottomRgba = r.ReadUInt32(),
                X = r.ReadInt32(), Y = r.ReadInt32(), Width = r.ReadInt32(), Height = r.ReadInt32(),
                ViewProjection = ReadMatrix(r), Projection = ReadMatrix(r), View = ReadMatrix(r),
            };
            ReadDraws(r, c.Opaque);
            ReadDraws(r, c.Transparent);
            ReadImmediates(r, c.Effects);
            f.Cameras.Add(c);
        }
        ReadImmediates(r, f.Ui);
        return f;
    }

    /// <summary>
    /// A draw takes 18 bytes plus the instance: 4 for the mesh, 4 for the texture, 1 for each flag
    /// and 8 for the offset.
    /// </summary>
    private static void WriteDraws(BinaryWriter w, List<RecordedDraw> draws)
    {
        w.Write(draws.Count);
        foreach (var d in draws)
        {
            w.Write(d.Mesh);
            w.Write(d.Texture);
            w.Write(d.DoubleSided);
            w.Write(d.Mirrored);
            // The span refers to a variable, so the instance is copied into a local for it to
            // point at.
            var instance = d.Instance;
            // No length is written: the reader takes InstanceData.Stride bytes, which must
            // therefore equal the struct's size in memory.
            w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<InstanceData>(in instance)));
            w.Write(d.UvOffset.X);
            w.Write(d.UvOffset.Y);
        }
    }

    private static void ReadDraws(BinaryReader r, List<RecordedDraw> draws)
    {
        int n = r.ReadInt32();
        for (int i = 0; i < n; i++)
        {
            int mesh = r.ReadInt32();
            uint texture = r.ReadUInt32();
            bool doubleSided = r.ReadBoolean(), mirrored = r.ReadBoolean();
            var instance = MemoryMarshal.Read<InstanceData>(r.ReadBytes(InstanceData.Stride));
            draws.Add(new RecordedDraw(mesh, texture, doubleSided, mirrored, instance, new Vector2(r.ReadSingle(), r.ReadSingle())));
        }
    }

    /// <summary>
    /// Every kind writes the full set of fields, used or not, so the reader needs no branch per
    /// kind. Each vertex adds 24 bytes: 12 position, 8 texture coordinates, 4 colour.
    /// </summary>
    private static void WriteImmediates(BinaryWriter w, List<RecordedImmediate> items)
    {
        w.Write(items.Count);
        foreach (var i in items)
        {
            // Stored as the enum's number, so renumbering its members changes what existing files
            // mean.
            w.Write((int)i.Kind);
            w.Write(i.Texture);
            w.Write(i.Additive);
            w.Write(i.Mode);
            // The writer throws on a null string, so null goes out as an empty one; ReadImmediates
            // restores null for every kind but Text.
            w.Write(i.Text ?? "");
            foreach (float v in new[] { i.X, i.Y, i.FontSize, i.Spacing, i.Rotation, i.PivotX, i.PivotY })
                w.Write(v);
            w.Write(i.Rgba);
            w.Write(i.Clip.X);
            w.Write(i.Clip.Y);
            w.Write(i.Clip.Width);
            w.Write(i.Clip.Height);
            w.Write(i.Vertices.Count);
            foreach (var v in i.Vertices)
            {
                Write(w, v.Position);
                w.Write(v.Uv.X);
                w.Write(v.Uv.Y);
                w.Write(v.Rgba);
            }
        }
    }

    private static void ReadImmediates(BinaryReader r, List<RecordedImmediate> items)
    {
        int n = r.ReadInt32();
        for (int k = 0; k < n; k++)
        {
            var kind = (RecordedImmediateKind)r.ReadInt32();
            uint texture = r.ReadUInt32();
            bool additive = r.ReadBoolean();
            int mode = r.ReadInt32();
            string text = r.ReadString();
            // Same order as the float array in WriteImmediates: position, font size, spacing,
            // rotation, pivot.
            float x = r.ReadSingle(), y = r.ReadSingle(), size = r.ReadSingle(), spacing = r.ReadSingle();
            float rotation = r.ReadSingle(), px = r.ReadSingle(), py = r.ReadSingle();
            uint rgba = r.ReadUInt32();
            var clip = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            var item = new RecordedImmediate
            {
                Kind = kind, Texture = texture, Additive = additive, Mode = mode, Text = kind == RecordedImmediateKind.Text ? text : null,
                X = x, Y = y, FontSize = size, Spacing = spacing, Rotation = rotation, PivotX = px, PivotY = py, Rgba = rgba, Clip = clip,
            };
            int vertices = r.ReadInt32();
            for (int i = 0; i < vertices; i++)
                item.Vertices.Add(new RecordedVertex(ReadVector(r), new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadUInt32()));
            items.Add(item);
        }
    }

    private static void WriteArray<T>(BinaryWriter w, T[] values) where T : unmanaged
    {
        // The count is in elements, not bytes: two vertices' positions write 6, then 24 bytes of
        // floats.
        w.Write(values.Length);
        w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    private static T[] ReadArray<T>(BinaryReader r) where T : unmanaged
    {
        int n = r.ReadInt32();
        var values = new T[n];
        // Marshal.SizeOf gives the marshalled size, which matches the in-memory size for the
        // float, ushort and byte used here but not for bool or char.
        int bytes = n * Marshal.SizeOf<T>();
        // An empty array passes, since 0 bytes read equals 0 expected.
        if (r.Read(MemoryMarshal.AsBytes(values.AsSpan())) != bytes)
            throw new EndOfStreamException("The frame recording ends early.");
        return values;
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the components are read as X, Y, Z, as written.
    /// </summary>
    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Sixteen floats, row by row and untransposed; ReadMatrix must keep the same loop nesting or
    /// matrices come back transposed.
    /// </summary>
    private static void Write(BinaryWriter w, Matrix4x4 m)
    {
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                w.Write(m[i, j]);
    }

    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                m[i, j] = r.ReadSingle();
        return m;
    }
}
