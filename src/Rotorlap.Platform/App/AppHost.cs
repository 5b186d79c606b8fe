using System.Diagnostics;

namespace Rotorlap.Platform.App;

/// <summary>Opens an address with the system's default handler.</summary>
public interface IAddressLauncher
{
    /// <summary>Hands an already checked http or https address to the system.</summary>
    void Launch(Uri address);
}

/// <summary>
/// The application as the game sees it: the quit request and opening web addresses.
/// Only absolute http and https addresses are opened; anything else is refused with an error line.
/// </summary>
public sealed class AppHost
{
    /// <summary>Start of the error line for a refused address.</summary>
    public const string AddressRefused = "Refused to open address (only http and https are allowed): ";

    /// <summary>Start of the error line for text that is not a complete web address (no scheme, or no host).</summary>
    public const string AddressMalformed = "Refused to open address (not a complete http or https address with a host): ";

    /// <summary>Information line when an address is asked for again within <see cref="MinLaunchIntervalMs"/>.</summary>
    public const string AddressThrottled = "An address was opened less than a second ago; this request is dropped: ";

    /// <summary>At most one opener program starts per this many milliseconds, however often a link is clicked.</summary>
    public const long MinLaunchIntervalMs = 1000;

    /// <summary>Start of the error line when the system handler could not be started.</summary>
    public const string AddressFailed = "Could not open address: ";

    /// <summary>Information line when quitting is asked for.</summary>
    public const string QuitLine = "Application quit requested";

    private readonly Log log;
    private readonly Func<long> clockMs;
    private long lastLaunchMs = long.MinValue;

    /// <param name="log">Where refusals and failures are logged.</param>
    /// <param name="launcher">What opens checked addresses (the system's opener by default).</param>
    /// <param name="clockMs">A monotonic clock in milliseconds for the launch limit (the system's by default).</param>
    public AppHost(Log log, IAddressLauncher? launcher = null, Func<long>? clockMs = null)
    {
        this.log = log;
        Launcher = launcher ?? new SystemAddressLauncher();
        this.clockMs = clockMs ?? (static () => Environment.TickCount64);
    }

    /// <summary>What opens checked addresses; tests swap in a recorder.</summary>
    public IAddressLauncher Launcher { get; set; }

    /// <summary>True once quitting was asked for; the current step carries on.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised the first time quitting is asked for.</summary>
    public event Action? QuitAsked;

    /// <summary>Asks the application to quit after the current frame.</summary>
    public void RequestQuit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        log.Info(QuitLine);
        QuitAsked?.Invoke();
    }

    /// <summary>Opens an http or https address with the default handler; returns whether it was handed over.</summary>
    public bool OpenAddress(string? address)
    {
        if (!TryParseWebAddress(address, out Uri? uri))
        {
            bool otherScheme = Uri.TryCreate(address?.Trim(), UriKind.Absolute, out Uri? parsed) &&
                parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps;
            log.Error((otherScheme ? AddressRefused : AddressMalformed) + (address ?? "(none)"));
            return false;
        }
        long now = clockMs();
        if (lastLaunchMs != long.MinValue && now - lastLaunchMs < MinLaunchIntervalMs)
        {
            // Each launch starts a program: a burst of clicks must not start a burst of them.
            log.Info(AddressThrottled + uri.AbsoluteUri);
            return false;
        }
        lastLaunchMs = now;
        try
        {
            Launcher.Launch(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Error(AddressFailed + uri.AbsoluteUri + " (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }
}

/// <summary>Starts the platform's opener program with the address as a single argument, never through a shell.</summary>
public sealed class SystemAddressLauncher : IAddressLauncher
{
    /// <inheritdoc/>
    public void Launch(Uri address)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            // rundll32's URL handler takes the address as one argument without cmd.exe parsing it.
            info = new ProcessStartInfo("rundll32.exe") { UseShellExecute = false };
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            info = new ProcessStartInfo("open") { UseShellExecute = false };
        }
        else
        {
            info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        }
        info.ArgumentList.Add(address.AbsoluteUri);
        using Process? p = Process.Start(info);
    }
}
