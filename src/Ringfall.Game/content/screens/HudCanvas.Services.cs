using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    private const float ServiceGap = 20f;

    /// <summary>
    /// The first screen's rate, share and privacy buttons, in a row at the bottom left
    /// across from the skin button, and the consent panel they open over the HUD. The
    /// game-over panel's line under the revive button is handed to the view, which uses
    /// it to say when no video is ready.
    /// </summary>
    private static void BuildServices(GameView view, Transform parent)
    {
        var width = (3f * CornerButton) + (2f * ServiceGap);
        var row = Node("Services", parent, Vector2.Zero, new Vector2(width, CornerButton), new Vector2(CornerMargin + (width * 0.5f), BottomRowBottom + (CornerButton * 0.5f)));
        var step = CornerButton + ServiceGap;
        var rate = IconButton(row.Transform, "Rate", Middle, new Vector2(-step, 0f), ServiceIcons.StarSprite);
        var share = IconButton(row.Transform, "Share", Middle, Vector2.Zero, ServiceIcons.ShareSprite);
        var privacy = IconButton(row.Transform, "Privacy", Middle, new Vector2(step, 0f), ServiceIcons.LockSprite);
        rate.OnClick.AddListener(static () => AdsControl.Instance?.RateMyGame());
        share.OnClick.AddListener(AppManager.ShareOther);
        privacy.OnClick.AddListener(static () => ConsentUI.consentUI?.ShowConsent(true, true));
        view.m_Services = row;
        ConsentPanel.Build(parent);
    }
}
