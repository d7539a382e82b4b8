using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Keeps the point that a ring's coins fly to, a child of the camera, under the HUD
/// counter's coin: at its depth in front of the camera, on the line through the coin's
/// middle on the screen as the window is now, whatever its shape.
/// </summary>
public sealed class CoinLanding : Behaviour, ILateUpdate
{
    /// <summary>The counter's coin on the HUD.</summary>
    public Transform icon = null!;

    /// <summary>The landing point; its parent is the camera.</summary>
    public Transform target = null!;

    public Camera camera = null!;

    public void LateUpdate()
    {
        if (!icon.GameObject.IsAlive() || !target.GameObject.IsAlive() || !camera.IsAlive())
            return;
        var ui = GameObject.World.Ui;
        var centre = RectTransform.ScreenRectOf(icon).Center;
        var width = (float)ui.ScreenWidth;
        var height = (float)ui.ScreenHeight;

        // The camera's own projection, turned round: the view's x and y at this depth.
        var depth = MathF.Max(target.LocalPosition.Z, 1f);
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var ndcX = (centre.X / width * 2f) - 1f;
        var ndcY = 1f - (centre.Y / height * 2f);
        target.LocalPosition = new Vector3(ndcX * (width / height) / f * depth, ndcY / f * depth, depth);
    }
}
