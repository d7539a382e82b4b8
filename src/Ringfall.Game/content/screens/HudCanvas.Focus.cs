using System.Numerics;
using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    /// <summary>
    /// The focus frame and what moves it. The frame has a layer of its own over everything,
    /// the adverts too, since it walks an advert's buttons while one covers the game.
    /// </summary>
    private static void BuildFocus(Transform hud)
    {
        var layer = new GameObject("FocusLayer");
        layer.Transform.SetParent(hud, false);
        layer.AddComponent(new Canvas { SortOrder = AdNetworks.PageSortOrder + 1 });
        layer.AddComponent<RectTransform>().Stretch();
        var frame = Node("Focus", layer.Transform, TopLeft, new Vector2(CornerButton));
        var image = Picture(frame, Color.White, sprite: SettingsArt.FocusSprite);
        hud.GameObject.AddComponent(new PadFocus { frame = image });
    }
}
