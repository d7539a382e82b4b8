namespace Ringfall.Engine;

/// <summary>A collider whose box a ray passes through, and how far along the ray it enters the box.</summary>
internal readonly record struct RayEntry(float Enter, Collider Collider);
