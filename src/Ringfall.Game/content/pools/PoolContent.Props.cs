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

    /// <summary>A floating UI text; the HUD parents it under its canvas and places it.</summary>
    private static Template FloatingLabel(string name, string value, float fontSize, Color color, Vector3 rise, float grow, float duration)
        => new(name, () =>
        {
            var root = new GameObject(name);
            root.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(720f, 160f));
            root.AddComponent(new Text { Value = value, FontSize = fontSize, Bold = true, Color = color, Alignment = TextAlignment.MiddleCenter });
            root.AddComponent(new FloatingText { Rise = rise, Grow = grow, Duration = duration });
            return root;
        });
}
