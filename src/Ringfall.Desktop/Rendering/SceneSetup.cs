using System.Numerics;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// What a frame's scene is drawn with before any mesh: camera, clear colour, clip
/// planes and light (the unit direction its rays travel), in Raylib's space.
/// </summary>
internal readonly record struct SceneSetup(
    Rl.Camera3D Camera,
    Rl.Color Background,
    float Near,
    float Far,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient);
