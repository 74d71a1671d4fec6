namespace Maneframe.Engine;

/// <summary>Opens web pages in the user's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="url"/>; false (with the reason logged) when refused or failed.</summary>
    bool Open(string url);
}

/// <summary>Only http and https addresses leave the game.</summary>
public static class Links
{
    public static bool IsWebAddress(string url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }
}
