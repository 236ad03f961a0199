using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>Registers the reset of every mutable static of the platform with <see cref="StaticResets"/>.</summary>
internal static class PlatformStatics
{
#pragma warning disable CA2255 // a library's module initializer on purpose: the resets must be in place before any static is touched
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets()
    {
        StaticResets.Register(World.ResetStatics);
        StaticResets.Register(EngineObject.ResetStatics);
        StaticResets.Register(Log.ResetStatics);
    }
}
