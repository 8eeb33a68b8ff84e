/*
 * Starts the platform's opener program with the link as its last argument. DesktopMailComposer
 * supplies the program and its leading arguments, and failures end in a logged warning and false.
 */
using System.ComponentModel;
using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services.Device;

/// <summary>Opens links with the platform's opener program, the link passed as one argument and never through a shell.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public bool Open(Uri address)
    {
        var opener = DesktopMailComposer.DefaultOpener(out var arguments);
        if (opener is null)
        {
            Log.Warning($"This platform has no program to open {address}.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            // AbsoluteUri throws InvalidOperationException for a relative address, which the catch
            // below turns into false.
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            // True means only that a process was started; its exit code is not awaited.
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"{address} could not be opened ({opener}: {e.Message}).");
            return false;
        }
    }
}
