/*
 * Draws one frame of a recording with raw rlgl calls. Plan runs once per camera and pass when the
 * replay is built, turning recorded draws into an instance array and a list of instanced calls
 * over it. Each frame DrawScene sets up a camera's clear, viewport and matrices, sends both its
 * passes through DrawPass, then its effects; DrawUi follows on top. Effects and UI shapes share
 * Geometry, which feeds rlgl's batch. That batch draws with whatever GL state holds when it is
 * flushed, so flushes come before state changes.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering.Recording;

// The replayed frame's drawing: cameras with their passes and effects, then the UI.
public sealed unsafe partial class FrameReplay
{
    private const int ChunkVertices = 1024;

    // Opaque draws go out grouped by what they share, anywhere in the pass; transparent ones keep their
    // order and join only neighbours, as GL draws instances in order.
    private static Pass Plan(RecordedCamera camera, List<RecordedDraw> draws, bool transparent)
    {
        // The sort keys are the fields SameBatch compares, so matching opaque draws end up
        // adjacent; the index keeps recorded order within a group.
        var ordered = transparent ? draws.ToList() : draws.Select((d, i) => (d, i)).OrderBy(x => x.d.Mesh).ThenBy(x => x.d.Texture)
            .ThenBy(x => x.d.DoubleSided).ThenBy(x => x.d.Mirrored).ThenBy(x => x.d.UvOffset.X).ThenBy(x => x.d.UvOffset.Y).ThenBy(x => x.i)
            .Select(x => x.d).ToList();
        var calls = new List<(int, int, RecordedDraw)>();
        int start = 0;
        while (start < ordered.Count)
        {
            // Meshes A, A, B, A, otherwise alike, give calls (0,3) and (3,1) when opaque, but
            // (0,2), (2,1) and (3,1) when transparent.
            int end = start + 1;
            while (end < ordered.Count && SameBatch(ordered[end], ordered[start]))
                end++;
            calls.Add((start, end - start, ordered[start]));
            start = end;
        }
        return new Pass { Camera = camera, Transparent = transparent, Instances = ordered.Select(d => d.Instance).ToArray(), Calls = calls };
    }

    /// <summary>
    /// A call takes its state from its first draw alone, so whatever differs between draws must be
    /// compared here or travel in the instance data.
    /// </summary>
    private static bool SameBatch(in RecordedDraw a, in RecordedDraw b) =>
        a.Mesh == b.Mesh && a.Texture == b.Texture && a.DoubleSided == b.DoubleSided && a.Mirrored == b.Mirrored && a.UvOffset == b.UvOffset;

    private void DrawScene()
    {
        // Each frame writes the next buffer set in turn, so it does not overwrite instances the
        // GPU may still be reading for the frame before.
        var buffers = instanceBuffers[frames % MeshBatcher.FramesInFlight];
        // Passes come in pairs, opaque then transparent: camera 1 owns passes 2 and 3.
        for (int p = 0; p < passes.Length; p += 2)
        {
            var c = passes[p].Camera;
            Rlgl.DrawRenderBatchActive();
            Clear(c, recording.Width, recording.Height);
            Rlgl.Viewport(c.X, c.Y, c.Width, c.Height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(c.Projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            // The view is loaded without a push, since pushing in model-view mode moves rlgl onto
            // its separate transform matrix; hence the reset to identity at the end instead of a
            // pop.
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(c.View);
            Rlgl.EnableDepthTest();
            DrawPass(passes[p], buffers[p]);
            // Transparent draws and effects are still hidden by opaque ones but write no depth, so
            // they don't cut each other out.
            Rlgl.DisableDepthMask();
            DrawPass(passes[p + 1], buffers[p + 1]);
            DrawEffects(c.Effects);
            // The mask must be back on before the next camera, as a GL depth clear obeys it.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
    }

    private static void Clear(RecordedCamera c, int surfaceWidth, int surfaceHeight)
    {
        if (c.Clear == 0)
            return;
        // A GL clear ignores the viewport, so the scissor keeps it inside this camera's rectangle.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(c.X, c.Y, c.Width, c.Height);
        if (c.Clear == 1)
            Rlgl.ColorMask(false, false, false, false);
        uint bg = c.ClearRgba;
        Rlgl.ClearColor((byte)bg, (byte)(bg >> 8), (byte)(bg >> 16), (byte)(bg >> 24));
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        if (c.Clear == 3)
        {
            // The rectangle is in surface pixels from the top, and the 2D projection is still
            // loaded here. On a 720-high surface, a camera with Y 0 and height 360 gets top 720 -
            // 0 - 360 = 360, the lower half.
            Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
            DrawRectangleGradientV(c.X, surfaceHeight - c.Y - c.Height, c.Width, c.Height, Unpack(c.ClearRgba), Unpack(c.ClearBottomRgba));
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>
    /// Red is the lowest byte: 0xFF336699 gives R 153, G 102, B 51, A 255.
    /// </summary>
    private static Color Unpack(uint rgba) => new((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    private void DrawPass(Pass pass, uint buffer)
    {
        // An empty pass was given buffer id 0, so it must leave before the upload.
        if (pass.Instances.Length == 0)
            return;
        fixed (InstanceData* data = pass.Instances)
            Rlgl.UpdateVertexBuffer(buffer, data, pass.Instances.Length * InstanceData.Stride, 0);
        shader.SetViewProjection(pass.Camera.ViewProjection);
        Rlgl.ActiveTextureSlot(0);
        int culling = FaceCulling.Unset;
        foreach (var (first, count, draw) in pass.Calls)
        {
            FaceCulling.Apply(ref culling, draw.DoubleSided, draw.Mirrored);
            // A texture the recording lacks is drawn untextured instead of failing the lookup
            // below.
            bool textured = draw.Texture != 0 && textureIds.ContainsKey(draw.Texture);
            var mesh = meshes[draw.Mesh];
            shader.Use(textured, recording.Meshes[draw.Mesh].HasColors, flat[draw.Mesh] && !draw.DoubleSided && !draw.Mirrored);
            if (textured)
            {
                Rlgl.EnableTexture(textureIds[draw.Texture]);
                shader.SetUvOffset(draw.UvOffset);
            }
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(buffer);
            const uint at = LitShader.InstanceLocation;
            // Five four-float attributes, 16 bytes apart, advance once per instance. The draw
            // calls take no first instance, so it goes into the offset: first 3, v 2 starts at 3 *
            // Stride + 32.
            for (uint v = 0; v < 5; v++)
            {
                Rlgl.SetVertexAttribute(at + v, 4, GlFloat, false, InstanceData.Stride, first * InstanceData.Stride + (int)v * 16);
                Rlgl.EnableVertexAttribute(at + v);
                Rlgl.SetVertexAttributeDivisor(at + v, 1);
            }
            if (mesh.Indices != null)
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
            else
                Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
            for (uint v = 0; v < 5; v++)
                Rlgl.DisableVertexAttribute(at + v);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Unknown ids fall back to raylib's white default texture, which leaves the vertex colours as
    /// they are.
    /// </summary>
    private uint Texture(uint recorded) => textureIds.TryGetValue(recorded, out uint id) ? id : Rlgl.GetTextureIdDefault();

    private void DrawEffects(List<RecordedImmediate> effects)
    {
        if (effects.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var e in effects)
        {
            Rlgl.SetBlendMode(e.Additive ? BlendMode.Additive : BlendMode.CustomSeparate);
            Geometry(e, is3D: true);
        }
        // The last run must go out while this camera's matrices and the run's own blend mode are
        // still set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    // A run of corners in chunks rlgl's batch takes whole, a quad or triangle never split between two.
    private void Geometry(RecordedImmediate run, bool is3D)
    {
        var v = run.Vertices;
        int per = run.Mode == 7 ? 4 : 3;
        // Rounded down to whole primitives: 1023 corners for triangles, 1024 for quads. 2400
        // triangle corners go as 0-1023, 1023-2046 and 2046-2400.
        int chunk = ChunkVertices - ChunkVertices % per;
        Rlgl.SetTexture(Texture(run.Texture));
        for (int start = 0; start < v.Count; start += chunk)
        {
            int end = Math.Min(v.Count, start + chunk);
            // Checked before Begin, so a flush for lack of room falls between primitives.
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin((DrawMode)run.Mode);
            for (int i = start; i < end; i++)
            {
                var c = v[i];
                // Colour and texture coordinates come first because each vertex takes the values
                // current when it is sent.
                Rlgl.Color4ub((byte)c.Rgba, (byte)(c.Rgba >> 8), (byte)(c.Rgba >> 16), (byte)(c.Rgba >> 24));
                Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
                if (is3D)
                    Rlgl.Vertex3f(c.Position.X, c.Position.Y, c.Position.Z);
                else
                    Rlgl.Vertex2f(c.Position.X, c.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawUi()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool clipped = false;
        foreach (var item in recording.Ui)
        {
            switch (item.Kind)
            {
                case RecordedImmediateKind.Clip:
                    // A new clip replaces the open one without an end between; an empty one ends
                    // clipping only if some is open.
                    if (item.Clip.Width > 0 && item.Clip.Height > 0)
                    {
                        BeginScissorMode(item.Clip.X, item.Clip.Y, item.Clip.Width, item.Clip.Height);
                        clipped = true;
                    }
                    else if (clipped)
                    {
                        EndScissorMode();
                        clipped = false;
                    }
                    break;
                case RecordedImmediateKind.Text:
                    var tint = Unpack(item.Rgba);
                    // Rotated text is placed by its pivot: pivot (100, 50) and corner (80, 40)
                    // give origin (20, 10), so at no rotation the corner would land on (80, 40)
                    // again.
                    if (item.Rotation == 0f)
                        DrawTextEx(font, item.Text!, new Vector2(item.X, item.Y), item.FontSize, item.Spacing, tint);
                    else
                        DrawTextPro(font, item.Text!, new Vector2(item.PivotX, item.PivotY), new Vector2(item.PivotX - item.X, item.PivotY - item.Y),
                            item.Rotation, item.FontSize, item.Spacing, tint);
                    break;
                default:
                    Geometry(item, is3D: false);
                    break;
            }
        }
        // A clip left open would also cut the next frame's drawing.
        if (clipped)
            EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
