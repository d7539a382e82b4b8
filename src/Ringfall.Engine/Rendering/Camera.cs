using System.Numerics;

namespace Ringfall.Engine;

/// <summary>A perspective camera looking along its object's +z axis.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>The first enabled camera of the current world.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = World.Current.Render.Cameras;
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>World to view space, left-handed (+z into the screen).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix;

    /// <summary>Projects a world point to screen pixels (origin top left) and its view depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenWidth / screenHeight;
        var depth = MathF.Max(view.Z, 1e-4f);
        var ndcX = view.X * f / aspect / depth;
        var ndcY = view.Y * f / depth;
        return new Vector3((ndcX + 1) * 0.5f * screenWidth, (1 - ndcY) * 0.5f * screenHeight, view.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenWidth / screenHeight;
        var ndcX = (screen.X / screenWidth * 2) - 1;
        var ndcY = 1 - (screen.Y / screenHeight * 2);
        var dirView = Vector3.Normalize(new Vector3(ndcX * aspect / f, ndcY / f, 1));
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(dirView)));
    }

    protected internal override void OnEnable() => GameObject.World.Render.Cameras.Add(this);

    protected internal override void OnDisable() => GameObject.World.Render.Cameras.Remove(this);
}
