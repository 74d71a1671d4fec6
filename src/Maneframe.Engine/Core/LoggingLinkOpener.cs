namespace Maneframe.Engine;

/// <summary>Headless runs and tests: records and logs what would have been opened.</summary>
public sealed class LoggingLinkOpener(Diagnostics.DebugLog log) : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!Links.IsWebAddress(url, out var uri))
        {
            log.Warning($"link refused (only http and https open): {Diagnostics.LogText.Clip(url)}");
            return false;
        }
        Opened.Add(uri!.AbsoluteUri);
        log.Info($"link: {uri.AbsoluteUri}");
        return true;
    }
}
