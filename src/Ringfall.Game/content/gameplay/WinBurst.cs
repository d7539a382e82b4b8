/*
 * Builds the confetti prefab through a shared template: one root with a cone-shaped particle spray
 * per colour, all starting from the same point.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The confetti that goes up over the tower when a level is won.</summary>
internal static class WinBurst
{
    /// <summary>
    /// Static fields initialise in text order, so Colours is still null here; Build must only run
    /// later.
    /// </summary>
    public static readonly Template Template = new(TemplateNames.Partical_win, Build);

    private static readonly Color[] Colours =
    [
        new(1f, 0.84f, 0.25f),
        new(0.35f, 0.85f, 1f),
        new(1f, 0.42f, 0.62f),
    ];

    // Three sprays of different colours so the confetti is not all one tint.
    private static GameObject Build()
    {
        var root = new GameObject("Partical_win");
        // One spray per entry in Colours, so adding a colour also adds 40 pieces to the present
        // 120.
        for (var i = 0; i < Colours.Length; i++)
        {
            var spray = new GameObject("Spray" + i);
            spray.Transform.SetParent(root.Transform, false);
            spray.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            var burst = spray.AddComponent<ParticleBurst>();
            burst.Count = 40;
            burst.LifetimeMin = 1.2f;
            burst.LifetimeMax = 2.2f;
            burst.SpeedMin = 3f;
            burst.SpeedMax = 6f;
            burst.SizeStart = 0.09f;
            burst.SizeEnd = 0.03f;
            burst.ColorStart = Colours[i];
            burst.ColorEnd = Colours[i].WithAlpha(0f);
            // A piece shot straight up at 3 to 6 peaks after 0.5 to 1 seconds, so even the
            // shortest-lived falls before it vanishes.
            burst.Gravity = new Vector3(0f, -6f, 0f);
            burst.Shape = BurstShape.Cone;
            burst.ConeAngle = 35f;
            burst.StartRadius = 0.3f;
        }

        return root;
    }
}
