using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    private const float ServiceGap = 20f;

    /// <summary>
    /// The first screen's rate, share and privacy buttons, in a row at the bottom left
    /// across from the skin button, with the line above it that says a share was copied,
    /// then the consent panel and the privacy note that the privacy button opens, both
    /// over the HUD.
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
        share.OnClick.AddListener(BuildShareToast(row.Transform).OnbtnShareClick);
        view.m_Services = row;
        ConsentPanel.Build(parent);
        BuildPrivacy(view, parent);
        privacy.OnClick.AddListener(view.m_Privacy!.GetComponent<PrivacyView>()!.Open);
        BuildStats(view, parent, row.Transform, new Vector2(2f * step, 0f));
    }

    // A dark pill just above the row, from its left edge, with a green tick and the message; built hidden.
    private static ShareToast BuildShareToast(Transform row)
    {
        const float width = 680f;
        const float height = 96f;
        var toast = Node("ShareToast", row, TopLeft, new Vector2(width, height), new Vector2(width * 0.5f, ServiceGap + (height * 0.5f)));
        Picture(toast, new Color(0.05f, 0.06f, 0.1f, 0.78f), rounded: 1f);
        var group = toast.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var tick = Node("Tick", toast.Transform, new Vector2(0f, 0.5f), new Vector2(64f), new Vector2(16f + 32f, 0f));
        Picture(tick, Go, rounded: 1f);
        var glyph = Node("Icon", tick.Transform, Middle, new Vector2(60f));
        Picture(glyph, Color.White, sprite: PanelArt.CheckSprite);
        var line = Node("Message", toast.Transform, Middle, new Vector2(width - 104f, height), new Vector2(38f, 0f));
        var text = Label(line, TextKey.LinkCopied, 40f, Color.White);
        var note = toast.AddComponent(new ShareToast { group = group, txtMessage = text });
        toast.SetActive(false);
        return note;
    }
}
