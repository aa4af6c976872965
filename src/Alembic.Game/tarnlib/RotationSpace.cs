/*
 * Picks the axes that Rotator turns its object about.
 */
namespace TarnLibrary;

public enum RotationSpace
{
    World = 0,
    /// <summary>
    /// Rotator treats any other value as World.
    /// </summary>
    Self = 1,
}
