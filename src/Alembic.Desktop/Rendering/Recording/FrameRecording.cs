using System.Numerics;

namespace Alembic.Desktop.Rendering.Recording;

/// <summary>
/// Everything one drawn frame sent to the GPU, with nothing of the scene behind it: the meshes and
/// textures it used, the lights and fog, each camera's draws, and the UI's geometry and text. A replay
/// draws it again with bare raylib calls and the game's own shaders (<see cref="FrameReplay"/>), which
/// shows what drawing the same meshes costs without the engine. Saved as one binary file.
/// </summary>
public sealed partial class FrameRecording
{
    /// <summary>The view's size in pixels (the window's, when the frame fills it).</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Samples per pixel of the multisampled 3D target; 0 when the 3D went straight to the window.</summary>
    public int Samples { get; set; }

    public List<RecordedMesh> Meshes { get; } = new();
    public List<RecordedTexture> Textures { get; } = new();
    public List<(Vector3 Direction, Vector3 Color)> Lights { get; } = new();
    public Vector3 AmbientSky { get; set; }
    public Vector3 AmbientEquator { get; set; }
    public Vector3 AmbientGround { get; set; }
    public int FogMode { get; set; } = -1;
    public Vector3 FogColor { get; set; }
    public Vector3 FogParams { get; set; }
    public List<RecordedCamera> Cameras { get; } = new();
    public List<RecordedImmediate> Ui { get; } = new();

    /// <summary>Mesh draws over every camera and pass.</summary>
    public int DrawCount => Cameras.Sum(c => c.Opaque.Count + c.Transparent.Count);
}
