namespace Alembic.Desktop.UI;

/// <summary>
/// One glyph of a laid-out line, relative to the line's top-left corner: its pen offset and the parts of
/// raylib's glyph placement that depend on the size alone, kept apart so the corner comes out bit for bit as
/// raylib's own text drawing would put it; then its size on screen and its square of the font texture.
/// </summary>
public readonly record struct GlyphQuad(float PenX, float PenY, float OffsetX, float OffsetY, float Padding,
    float Width, float Height, float U0, float V0, float U1, float V1);
