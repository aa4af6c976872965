namespace Alembic.Engine.Storage;

/// <summary>
/// The few file operations the preference store makes, behind one seam so tests can make them fail the
/// way permissions and read-only folders do (which a test running with full rights cannot arrange).
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Disk = new();

    public virtual string ReadAllText(string path) => File.ReadAllText(path);

    public virtual void WriteAllText(string path, string text) => File.WriteAllText(path, text);

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public virtual void Copy(string from, string to) => File.Copy(from, to);
}
