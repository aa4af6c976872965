using System.Runtime.InteropServices;
using Raylib_cs;

namespace Alembic.Desktop.UI;

/// <summary>
/// rlgl's three per-corner calls, looked up in raylib itself and called without the runtime's switch into
/// native code: a screen of health bars sends thousands of corners a frame, and the switch costs more than
/// the calls. They only set a value or store a corner (the painter checks the batch has room first, so rlgl
/// never flushes or logs inside them), which is what such calls must be. Where the library cannot be looked
/// up, the usual bindings are used.
/// </summary>
internal sealed unsafe class UiVertexCalls
{
    private readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> color;
    private readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> texCoord;
    private readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> vertex;

    public static readonly UiVertexCalls Instance = new();

    private UiVertexCalls()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return;
        if (NativeLibrary.TryGetExport(library, "rlColor4ub", out var c)
            && NativeLibrary.TryGetExport(library, "rlTexCoord2f", out var t)
            && NativeLibrary.TryGetExport(library, "rlVertex2f", out var v))
        {
            color = (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)c;
            texCoord = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)t;
            vertex = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)v;
        }
    }

    /// <summary>Whether raylib's own entry points were found.</summary>
    public bool Direct => vertex != null;

    public void Color(uint rgba)
    {
        byte r = (byte)rgba, g = (byte)(rgba >> 8), b = (byte)(rgba >> 16), a = (byte)(rgba >> 24);
        if (color != null)
            color(r, g, b, a);
        else
            Rlgl.Color4ub(r, g, b, a);
    }

    public void Corner(in UiCorner c)
    {
        if (vertex != null)
        {
            texCoord(c.Uv.X, c.Uv.Y);
            vertex(c.Position.X, c.Position.Y);
        }
        else
        {
            Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
            Rlgl.Vertex2f(c.Position.X, c.Position.Y);
        }
    }
}
