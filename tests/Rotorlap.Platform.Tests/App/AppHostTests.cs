/*
 * Checks how AppHost vets web addresses, limits how often they are opened and handles a quit
 * request, and how Log passes lines to its writers. A RecordingLauncher stands where the system's
 * opener would be, so tests see which addresses got through and can make opening fail. The outcome
 * is read from three places: the return value of OpenAddress, the launcher's list and the lines in
 * the log.
 */
using System.ComponentModel;
using Rotorlap.Platform.App;

namespace Rotorlap.Platform.Tests.App;

public class AppHostTests
{
    private sealed class RecordingLauncher : IAddressLauncher
    {
        public readonly List<Uri> Opened = new();
        /// <summary>
        /// When set, Launch throws this and records nothing.
        /// </summary>
        public Exception? Failure;

        public void Launch(Uri address)
        {
            if (Failure != null)
            {
                throw Failure;
            }
            Opened.Add(address);
        }
    }

    [Theory]
    [InlineData("https://example.com/rotorlap")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/Channel?x=1&y=2")]
    [InlineData("  https://example.com/padded  ")]
    public void WebAddressesAreHandedToTheLauncher(string address)
    {
        var log = new Log();
        var launcher = new RecordingLauncher();
        var app = new AppHost(log, launcher);

        Assert.True(app.OpenAddress(address));

        Uri opened = Assert.Single(launcher.Opened);
        // Surrounding spaces are trimmed before launch. Uri equality ignores the case of scheme
        // and host, so the upper-case row compares equal too.
        Assert.Equal(new Uri(address.Trim()), opened);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// Two reasons are told apart. An address that parses but has a scheme other than http or https
    /// is refused; one with no scheme, no host or broken syntax is malformed. "/etc/passwd" belongs
    /// to the first group, as a rooted path is read as a file address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", AppHost.AddressRefused)]
    [InlineData("/etc/passwd", AppHost.AddressRefused)]
    [InlineData("ftp://example.com/file", AppHost.AddressRefused)]
    [InlineData("javascript:alert(1)", AppHost.AddressRefused)]
    [InlineData("mailto:someone@example.com", AppHost.AddressRefused)]
    [InlineData("example.com", AppHost.AddressMalformed)]
    [InlineData("https:/example.com", AppHost.AddressMalformed)]
    [InlineData("http://", AppHost.AddressMalformed)]
    [InlineData("http://exa mple.com", AppHost.AddressMalformed)]
    [InlineData("$(reboot)", AppHost.AddressMalformed)]
    [InlineData("", AppHost.AddressMalformed)]
    [InlineData("   ", AppHost.AddressMalformed)]
    [InlineData(null, AppHost.AddressMalformed)]
    public void AnythingElseIsRefusedWithAnErrorLineSayingWhatIsWrong(string? address, string reason)
    {
        var log = new Log();
        var launcher = new RecordingLauncher();
        var app = new AppHost(log, launcher);

        Assert.False(app.OpenAddress(address));

        Assert.Empty(launcher.Opened);
        // The line quotes the address as given, without trimming, and null is written as "(none)".
        Assert.Equal(reason + (address ?? "(none)"), Assert.Single(log.Lines).Text);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void ABurstOfClicksStartsAtMostOneOpenerPerSecond()
    {
        var log = new Log();
        var launcher = new RecordingLauncher();
        long now = 5_000;
        // The clock reads the local variable, so the test moves time by changing now.
        var app = new AppHost(log, launcher, () => now);

        // Fifty clicks 10 ms apart, from 5000 to 5490. The first one opens the address and the
        // others fall inside the minimum interval.
        for (int i = 0; i < 50; i++)
        {
            app.OpenAddress("https://example.com/");
            now += 10;
        }
        Assert.Single(launcher.Opened);
        // Adds a full interval on top of the 500 ms already gone, so the next request is due.
        now += AppHost.MinLaunchIntervalMs;
        Assert.True(app.OpenAddress("https://example.com/again"));

        Assert.Equal(2, launcher.Opened.Count);
        // Clicks that come too early are dropped without an error line.
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void LauncherFailureIsAnErrorLineNotACrash()
    {
        var log = new Log();
        // The kind of exception .NET throws when a program to start cannot be found.
        var launcher = new RecordingLauncher { Failure = new Win32Exception(2, "xdg-open not found") };
        var app = new AppHost(log, launcher);

        Assert.False(app.OpenAddress("https://example.com/"));

        // Compares the start alone, leaving room for details after the address.
        Assert.StartsWith(AppHost.AddressFailed + "https://example.com/", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void QuitIsAskedForOnceAndLogged()
    {
        var log = new Log();
        var app = new AppHost(log, new RecordingLauncher());
        int raised = 0;
        app.QuitAsked += () => raised++;

        app.RequestQuit();
        app.RequestQuit();

        Assert.True(app.QuitRequested);
        // The second request changes nothing: the event is raised once and one line is logged.
        Assert.Equal(1, raised);
        Assert.Equal(1, log.Count(LogLevel.Info, AppHost.QuitLine));
    }

    [Fact]
    public void LogLinesReachEveryWriterAndABrokenWriterIsSkipped()
    {
        var log = new Log();
        var broken = new StringWriter();
        // Writing to a disposed StringWriter throws. It is added first, so its failure would keep
        // lines from the good writer if the log let it through.
        broken.Dispose();
        var good = new StringWriter();
        log.AddWriter(broken);
        log.AddWriter(good);

        log.Info("hello");
        log.Error("bad thing");

        Assert.Equal("[info] hello" + Environment.NewLine + "[error] bad thing" + Environment.NewLine, good.ToString());
        // The log holds just the two messages; the broken writer's failure adds no line of its
        // own.
        Assert.Equal(new[] { new LogLine(LogLevel.Info, "hello"), new LogLine(LogLevel.Error, "bad thing") }, log.Lines);
        Assert.True(log.Contains(LogLevel.Error, "bad thing"));
        Assert.False(log.Contains(LogLevel.Info, "bad thing"));
    }
}
