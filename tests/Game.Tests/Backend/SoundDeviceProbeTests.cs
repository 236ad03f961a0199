/*
 * Checks when the probe may declare a machine soundless without opening a device. Environment,
 * file existence and file text all come in through delegates, so each row describes a whole
 * imaginary machine.
 */
using Platform.Backend;

namespace Game.Tests.Backend;

public class SoundDeviceProbeTests
{
    [Theory]
    [InlineData(null, null, null, true)]                                          // no driver, no server: silent at once
    [InlineData(" --- no soundcards ---", null, null, true)]
    [InlineData(" 0 [PCH ]: HDA-Intel", null, null, false)]                      // a card
    [InlineData(null, "ALSA_CONFIG_PATH=/ci/asound.conf", null, false)]          // CI's null device
    [InlineData(null, "PULSE_SERVER=tcp:host", null, false)]
    [InlineData(null, "HOME=/home/p", "/home/p/.asoundrc", false)]
    [InlineData(null, "XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0", false)]
    [InlineData(null, "XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native", false)]
    [InlineData(null, "HOME=/home/p", "/home/p/.config", true)]                 // unrelated files do not count
    public void OnlyAPlainlySoundlessMachine_SkipsTheDevice(string? cards, string? variable, string? file, bool absent)
    {
        // The probed paths are Linux ones, so on other systems the rows pass without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?>();
        // Each row packs one variable as NAME=value; a second equals sign in the value would be
        // cut off.
        if (variable is not null) env[variable.Split('=')[0]] = variable.Split('=')[1];
        Assert.Equal(absent, SoundDeviceProbe.PlainlyAbsent(k => env.GetValueOrDefault(k), p => p == file, p => p == "/proc/asound/cards" ? cards : null));
    }
}
