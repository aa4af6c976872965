namespace Alembic.Kit;

/// <summary>Opens a web address outside the game.</summary>
public interface IWebBrowser
{
    /// <summary>Opens <paramref name="address"/>, already checked to be a safe http or https address; false when it could not.</summary>
    bool Open(Uri address);
}
