namespace Platform;

/// <summary>The backend's way of showing a web page (the system browser). Registered as a world service.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
