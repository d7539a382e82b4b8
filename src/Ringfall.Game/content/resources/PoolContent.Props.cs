using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class PoolContent
{
    /// <summary>A gold coin standing up to face the camera; its flight hands it back.</summary>
    private static Template Coin()
    {
        var gold = new Material("coin", Color.FromHex("#FFC83D"));
        return new Template(PoolName.Coins, () =>
        {
            var root = new GameObject(PoolName.Coins);
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, false);
            body.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            body.AddComponent(new MeshRenderer { Mesh = coinMesh.Value, Material = gold });
            root.AddComponent(new CoinMove { child = body, targetScale = new Vector3(0.45f, 0.45f, 0.45f) });
            return root;
        });
    }

    /// <summary>
    /// A skin's landing splash: a paint splat lying flat on the ring in the theme's accent.
    /// It stays until the next lift hands it back.
    /// </summary>
    private static Template Splash(string name, ThemePalette palette)
    {
        var tint = Color.Lerp(palette.Accent, Color.White, 0.25f);
        return new Template(name, () =>
        {
            var root = new GameObject(name);
            var splat = new GameObject("Splat");
            splat.Transform.SetParent(root.Transform, false);

            // A sprite faces its -z; tipping it forward makes it face up.
            splat.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            splat.AddComponent(new SpriteRenderer { Sprite = splatSprite.Value, Color = tint, Size = new Vector2(0.4f), SortingOrder = 1 });
            return root;
        });
    }

    // White letters in a dark band read on the palest sky and ring as on the darkest.
    private static readonly Color LabelOutline = new(0.06f, 0.06f, 0.08f, 1f);

    /// <summary>
    /// The floating message: its own rectangle is the one that slides, from 389 to 589
    /// reference units under the middle of the HUD, well below the score and the level bar
    /// at the top. It is wide enough for "PERFECT" and a sign-in reward.
    /// </summary>
    private static Template MessageLabel()
        => new(PoolName.Message, () =>
        {
            var root = new GameObject(PoolName.Message);
            var rect = root.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(720f, 140f));
            var text = root.AddComponent(new Text { Value = "+1", FontSize = 90f, Bold = true, Color = Color.White, Alignment = TextAlignment.MiddleCenter, OutlineColor = LabelOutline, OutlineWidth = 6f });
            root.AddComponent(new HintAni { rct = rect, txtMessage = text });
            return root;
        });

    /// <summary>
    /// The score flash: the two points of a perfect landing, in a box no wider than its
    /// text so that, put at the HUD's spawn point beside the score, it stays clear of the number.
    /// </summary>
    private static Template ScoreFlash()
        => new(PoolName.Score, () =>
        {
            var root = new GameObject(PoolName.Score);
            root.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(130f, 100f));
            var text = root.AddComponent(new Text { Value = "+2", FontSize = 72f, Bold = true, Color = Color.White, Alignment = TextAlignment.MiddleCenter, OutlineWidth = 6f });
            root.AddComponent(new ScoreAni { txt = text });
            return root;
        });
}
