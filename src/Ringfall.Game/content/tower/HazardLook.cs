using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The tower's clear-hazards look. With the setting on, spikes, walls and moving parts are
/// black with bright diagonal stripes and a bright outline, unlit so that no light greys them; the glass is bright and unlit
/// with a dark ring on each pane; the solid part of a ring keeps its theme's hue at a middle
/// brightness, worked out for the theme's light so that, lit, it stands 3:1 or more from
/// both the others also for a player without red, green or blue cones. With it off, every
/// material is as its theme made it.
/// </summary>
public static class HazardLook
{
    private const int TextureSize = 32;

    // The brightest the lit solid part may look, and the least, in relative luminance:
    // between the dark hazards and the bright glass with 3:1 to either.
    private const float SolidMost = 0.18f;
    private const float SolidLeast = 0.145f;

    private static readonly Color Dark = Color.Black;
    private static readonly Color Bright = Color.FromHex("#FFD84A");
    private static readonly Color Pane = Color.FromHex("#F5F7FA");

    private static readonly List<(Material Material, Color Color, Texture2D? Texture, bool Unlit)> Saved = [];
    private static TowerMaterials? tower;
    private static Material? hazard;
    private static Texture2D? mark;
    private static Material? dressedRing;

    static HazardLook() => StaticRegistry.Register(static () =>
    {
        Saved.Clear();
        tower = null;
        hazard = null;
        mark = null;
        dressedRing = null;
    });

    /// <summary>Whether the look is on.</summary>
    public static bool On => AccessSettings.Instance.ClearHazards;

    /// <summary>The walls' material with the look on: striped, and apart from the ring's.</summary>
    public static Material Hazard => hazard ??= new Material("hazard", Color.White) { Texture = Stripes(), Unlit = true };

    /// <summary>The world's obstacle materials, which the look repaints.</summary>
    internal static void Track(TowerMaterials materials) => tower = materials;

    /// <summary>The material a wall takes: the theme's ring, or the hazard stripes with the look on.</summary>
    public static Material? WallMaterial(AmbientColorSet? theme) => On ? Hazard : theme?.yuanhuan;

    /// <summary>Puts the look on the level's theme and obstacles, or takes it off, as the setting says now.</summary>
    public static void Refresh()
    {
        var oldRing = Restore();
        var game = GamePlay.Instance;
        var theme = game?.CurrentBgAndColor;
        if (On)
        {
            if (tower != null)
                Dress(tower.Spike, Color.White, Hazard.Texture, unlit: true);
            if (theme?.yuanhuan is { } ring && game != null)
            {
                Dress(ring, Solid(ring.Color, theme, game.directional_Light), ring.Texture, ring.Unlit);
                dressedRing = ring;
            }
            if (theme?.toumingyuanhuan is { } glass)
                Dress(glass, Pane.WithAlpha(0.92f), mark ??= Mark(), unlit: true);
        }

        // The walls already standing take the material they would be given now.
        if (game == null || theme == null)
            return;
        var now = WallMaterial(theme);
        for (var i = 0; i < game.m_tierList.Count; i++)
        {
            var spawned = game.m_tierList[i].SpwanGameObjects;
            for (var j = 0; j < spawned.Count; j++)
            {
                if (spawned[j].IsAlive() && spawned[j].GetComponentInChildren<MeshRenderer>(true) is { } r && (r.Material == Hazard || r.Material == oldRing || r.Material == theme.yuanhuan) && now != null)
                    r.Material = now;
            }
        }
    }

    /// <summary>
    /// The solid part's colour: the theme's hue, greyed only as far as it must be, at the
    /// brightness that its top face, in the theme's light, shows between the bounds to every eye.
    /// </summary>
    public static Color Solid(Color ring, AmbientColorSet theme, Light? light)
    {
        var down = light != null ? light.Transform.Forward : new Vector3(0f, -1f, 0f);
        var lightAmount = MathF.Max(-down.Y, 0f) * (light?.Intensity ?? 1f);
        var lightColor = theme.lightColorSet;
        var ambient = theme.ambientColorSet;
        var factor = new Vector3(ambient.R + (lightColor.R * lightAmount), ambient.G + (lightColor.G * lightAmount), ambient.B + (lightColor.B * lightAmount));
        var grey = ring.Luminance;
        for (var step = 0; step <= 4; step++)
        {
            var hue = Color.Lerp(ring, new Color(grey, grey, grey, ring.A), step * 0.25f);
            var (lo, hi) = (0f, 4f);
            for (var k = 0; k < 24; k++)
            {
                var mid = (lo + hi) * 0.5f;
                if (Brightest(hue * mid, factor) > SolidMost)
                    hi = mid;
                else
                    lo = mid;
            }

            var color = Clamp(hue * lo);
            if (Dimmest(color, factor) >= SolidLeast)
                return color;
        }

        return Clamp(new Color(0.45f, 0.45f, 0.45f, ring.A) * (0.45f / MathF.Max(factor.Y, 0.05f)));
    }

    // The colour lit, as every eye sees it: the brightest and the dimmest of those.
    private static float Brightest(Color c, Vector3 factor)
    {
        var lit = Lit(c, factor);
        var most = lit.Luminance;
        foreach (var kind in ColourVision.Kinds)
            most = MathF.Max(most, ColourVision.Simulate(lit, kind).Luminance);
        return most;
    }

    private static float Dimmest(Color c, Vector3 factor)
    {
        var lit = Lit(c, factor);
        var least = lit.Luminance;
        foreach (var kind in ColourVision.Kinds)
            least = MathF.Min(least, ColourVision.Simulate(lit, kind).Luminance);
        return least;
    }

    private static Color Lit(Color c, Vector3 f) => Clamp(new Color(c.R * f.X, c.G * f.Y, c.B * f.Z, c.A));

    private static Color Clamp(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), c.A);

    private static void Dress(Material material, Color color, Texture2D? texture, bool unlit)
    {
        Saved.Add((material, material.Color, material.Texture, material.Unlit));
        material.Color = color;
        material.Texture = texture;
        material.Unlit = unlit;
    }

    // Gives back every material the look changed; returns the ring material it had dressed, if any.
    private static Material? Restore()
    {
        for (var i = Saved.Count - 1; i >= 0; i--)
        {
            var (material, color, texture, unlit) = Saved[i];
            material.Color = color;
            material.Texture = texture;
            material.Unlit = unlit;
        }

        Saved.Clear();
        var ring = dressedRing;
        dressedRing = null;
        return ring;
    }

    // Dark with bright bands across it corner to corner, and a bright edge round each face.
    private static Texture2D Stripes()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var edge = x < 2 || y < 2 || x >= TextureSize - 2 || y >= TextureSize - 2;
                var band = ((x + y) % 12) < 3;
                Put(pixels, x, y, edge || band ? Bright : Dark);
            }
        }

        return new Texture2D("hazard stripes", TextureSize, TextureSize, pixels);
    }

    // A pane with a dark ring in its middle.
    private static Texture2D Mark()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        var c = (TextureSize - 1) * 0.5f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var r = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                Put(pixels, x, y, r is >= 7f and <= 9.5f ? Dark : Color.White);
            }
        }

        return new Texture2D("glass mark", TextureSize, TextureSize, pixels);
    }

    private static void Put(byte[] pixels, int x, int y, Color c)
    {
        var i = ((y * TextureSize) + x) * 4;
        pixels[i] = (byte)(c.R * 255f);
        pixels[i + 1] = (byte)(c.G * 255f);
        pixels[i + 2] = (byte)(c.B * 255f);
        pixels[i + 3] = 255;
    }
}
