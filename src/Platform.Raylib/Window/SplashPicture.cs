namespace Platform.Backend;

/// <summary>A splash drawn ahead of the window: the raster and the size it was drawn at.</summary>
public readonly record struct SplashPicture(int Width, int Height, RasterImage Image);
