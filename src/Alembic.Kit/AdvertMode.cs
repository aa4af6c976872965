namespace Alembic.Kit;

/// <summary>How the desktop kit serves adverts, so that every path of an advert request can be played.</summary>
public enum AdvertMode
{
    /// <summary>Adverts are ready and show as a full-screen overlay.</summary>
    Ready,

    /// <summary>Nothing is ever ready (no fill).</summary>
    None,

    /// <summary>Adverts report ready, but every show fails to display.</summary>
    Fail,
}
