namespace Alembic.Desktop.Rendering.Recording;

/// <summary>A texture's pixels as read back from the GPU (RGBA, 8 bits a channel), under the GL name the frame used.</summary>
public sealed record RecordedTexture(uint Id, int Width, int Height, byte[] Rgba, bool Smooth);
