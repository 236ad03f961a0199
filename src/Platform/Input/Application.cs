namespace Platform;

/// <summary>The application as the game sees it: focus, quitting and opening web pages.</summary>
public static class Application
{
    public static bool IsFocused => World.Current.HasFocus;

    /// <summary>Asks the host to quit (it decides when the world stops).</summary>
    public static void Quit() => World.Current.RequestQuit();

    /// <summary>
    /// Hands an absolute http or https address to the backend's <see cref="IUrlOpener"/>. Anything else (other
    /// schemes such as file: or javascript:, relative or malformed addresses, addresses with a user name or
    /// password, surrounding blanks or control characters) is refused with a warning. Returns whether the
    /// address was handed on.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        var opener = World.Current.GetService<IUrlOpener>();
        if (opener is null)
        {
            Log.Warning($"Cannot open '{url}': there is no browser to open it with");
            return false;
        }
        try
        {
            opener.Open(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Opening '{url}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> is an address <see cref="OpenURL"/> accepts.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }
}
