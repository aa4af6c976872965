namespace TarnLibrary;

/// <summary>
/// Screen shape classes, from the tallest phones (19.5:9) to tablets (4:3). The file is named for what the
/// type means (the shapes of screens) rather than after the type.
/// </summary>
public enum AspectRatio
{
    _19_5x9 = 0,
    _16x9 = 1,
    _5x3 = 2,
    _16x10 = 3,
    _3x2 = 4,
    _4x3 = 5,
}
