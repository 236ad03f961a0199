using System.Numerics;
using Raylib_cs;

namespace Platform.Backend;

/// <summary>One textured quad as raylib draws it: what the benchmark replays in a bare loop.</summary>
public readonly record struct QuadCall(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Raylib_cs.Color Tint);
