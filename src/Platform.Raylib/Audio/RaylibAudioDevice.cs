using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// The sound card through raylib. When there is none (or sound is switched off), every call does nothing after
/// one warning; nothing in the game waits on or reads back from the device.
/// </summary>
public sealed class RaylibAudioDevice : IDisposable
{
    public RaylibAudioDevice(bool enabled)
    {
        if (!enabled)
        {
            Log.Info("Sound is off");
            return;
        }
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) Log.Warning("No sound device could be opened; the game runs silently");
    }

    public bool IsReady { get; private set; }

    public void Update()
    {
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        Raylib.CloseAudioDevice();
    }
}
