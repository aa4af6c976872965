namespace Alembic.Kit;

/// <summary>Error codes the kit hands to failed-to-display and load-failed callbacks.</summary>
public static class AdErrorCodes
{
    /// <summary>No advert was available to show.</summary>
    public const int NoFill = 204;

    /// <summary>Another advert is on screen; two never show at once.</summary>
    public const int AlreadyShowing = -23;

    /// <summary>The advert could not be displayed (the kit's fail mode).</summary>
    public const int DisplayFailed = -5001;

    /// <summary>The advert's screen went away before it was closed (for example the host shut down).</summary>
    public const int Interrupted = -5002;
}
