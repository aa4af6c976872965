using System.Diagnostics;
using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// Opens addresses with the platform's opener, started directly with the address as its one argument, so
/// no shell ever reads the address.
/// </summary>
internal sealed class SystemBrowser : IWebBrowser
{
    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!PublisherLinks.IsSafeAddress(address.AbsoluteUri))
        {
            Log.Error($"Refused to open an address that is not plain http or https: {address}");
            return false;
        }
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open {address.AbsoluteUri} in the browser: {e.Message}");
            return false;
        }
    }
}
