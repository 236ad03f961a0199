using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Makes sprites loadable by content path as soon as the platform is in use, so scene data can name
/// "art/s01/door.svg" without the host remembering to register anything.
/// </summary>
internal static class SpriteAssetLoader
{
#pragma warning disable CA2255 // the platform's own asset kinds must be known before any scene data is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Assets.RegisterLoader<Sprite>(Sprite.LoadFromContent);
}
