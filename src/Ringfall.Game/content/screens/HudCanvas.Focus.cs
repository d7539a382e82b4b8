using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    /// <summary>The gamepad's focus frame, over everything built before it, and what moves it.</summary>
    private static void BuildFocus(Transform hud)
    {
        var frame = Node("Focus", hud, TopLeft, new Vector2(CornerButton));
        var image = Picture(frame, Color.White, sprite: SettingsArt.FocusSprite);
        hud.GameObject.AddComponent(new PadFocus { frame = image });
    }
}
