using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>Registers the loaders of clips ("anims/door_open.yaml") and controllers ("anims/papers.controller.yaml").</summary>
public static class AnimationAssets
{
    // The loaders must exist before any scene file or test asks for a clip, and nothing else would call this.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => RegisterLoaders();

    public static void RegisterLoaders()
    {
        Assets.RegisterLoader<AnimationClip>(AnimationClipFile.Load);
        Assets.RegisterLoader<AnimatorController>(AnimatorControllerFile.Load);
    }
}
