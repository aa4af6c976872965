namespace Alembic.Desktop.Rendering.Recording;

/// <summary>What a <see cref="RecordedImmediate"/> holds.</summary>
public enum RecordedImmediateKind
{
    Geometry,
    Text,
    Clip,
}
