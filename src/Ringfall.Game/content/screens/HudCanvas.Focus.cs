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

        // Round buttons are framed by a ring: two halves at the ends and a straight run between.
        var round = new GameObject("Round");
        round.Transform.SetParent(frame.Transform, false);
        round.AddComponent<RectTransform>().Stretch();
        var start = RoundPiece(round.Transform, "Start", 0f, FocusArt.StartSprite);
        var end = RoundPiece(round.Transform, "End", 1f, FocusArt.EndSprite);
        var middle = RoundPiece(round.Transform, "Middle", 0.5f, FocusArt.MiddleSprite);
        middle.AnchorMin = Vector2.Zero;
        middle.AnchorMax = Vector2.One;
        round.SetActive(false);
        hud.GameObject.AddComponent(new PadFocus { frame = image, roundFrame = round, roundStart = start, roundEnd = end, roundMiddle = middle });
    }

    // A piece standing on one side of the frame (0 its left, 1 its right), its full height.
    private static RectTransform RoundPiece(Transform round, string name, float side, Sprite sprite)
    {
        var piece = new GameObject(name);
        piece.Transform.SetParent(round, false);
        var rect = piece.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(side, 0f);
        rect.AnchorMax = new Vector2(side, 1f);
        rect.Pivot = new Vector2(side, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        Picture(piece, Color.White, sprite: sprite);
        return rect;
    }
}
