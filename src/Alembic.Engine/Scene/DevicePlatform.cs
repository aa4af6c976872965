namespace Alembic.Engine;

/// <summary>The kind of machine the game runs on, as the backend reports it.</summary>
public enum DevicePlatform
{
    Unknown = 0,
    WindowsDesktop,
    LinuxDesktop,
    MacDesktop,
    Android,
    IOS,
}
