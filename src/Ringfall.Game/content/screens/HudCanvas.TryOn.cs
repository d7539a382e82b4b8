using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    /// <summary>
    /// The try-on offer, built closed: over a dim backdrop, a card with the offered ball in
    /// a glow, the offer's line, the button that plays the video and a close button.
    /// </summary>
    private static GameObject BuildTryOn(Transform parent)
    {
        var panel = Cover("TryOn", parent);
        Picture(panel, Backdrop, raycast: true);
        var pictures = new Sprite[CarManager.Instance.cars.Count];

        // The offer comes at a first touch once per app run, never in its first run: while it
        // still can, the pictures of the skins it may offer, the locked ones, are painted with
        // the level rather than in the frame of the touch. Once it cannot, the panel only
        // removes itself at that touch and shows none.
        if (PlayerManager.Instance.OpenApplicationNum != 1 && !Global.showTryOn)
            panel.AddComponent(new SkinPictureFill { target = pictures, onlyLocked = true }).Fill();

        var card = Readable(Node("Card", panel.Transform, Middle, new Vector2(840f, 1180f), new Vector2(0f, 20f)));
        Picture(card, Solid, rounded: 0.12f, raycast: true);
        var c = card.Transform;

        var title = Node("Title", c, Top, new Vector2(760f, 110f), new Vector2(0f, -110f));
        Label(title, TextKey.TryNewBall, 64f, Color.White);
        var line = Node("Line", c, Top, new Vector2(760f, 60f), new Vector2(0f, -200f));
        Label(line, TextKey.FreeThisLevel, 40f, new Color(1f, 1f, 1f, 0.75f), bold: false);

        var glow = Node("Glow", c, Top, new Vector2(520f), new Vector2(0f, -500f));
        Picture(glow, new Color(1f, 0.85f, 0.35f, 0.35f), sprite: HudArt.GlowSprite);
        var ball = Node("Ball", c, Top, new Vector2(340f), new Vector2(0f, -500f));
        var picture = Picture(ball, Color.White);

        var ok = Node("OK", c, Bottom, new Vector2(560f, 150f), new Vector2(0f, 250f));
        var plate = Picture(ok, Go, rounded: 1f, raycast: true);
        var okButton = ok.AddComponent(new Button { TargetGraphic = plate });
        var icon = Node("Icon", ok.Transform, Middle, new Vector2(110f), new Vector2(-150f, 0f));
        Picture(icon, Color.White, sprite: HudArt.PlaySprite);
        var caption = Node("Caption", ok.Transform, Middle, new Vector2(360f, 150f), new Vector2(40f, 0f));
        Label(caption, TextKey.TryIt, 60f, Color.White);
        var note = Node("Note", c, Bottom, new Vector2(760f, 60f), new Vector2(0f, 120f));
        var noteText = Label(note, TextKey.WatchShortVideo, 36f, new Color(1f, 1f, 1f, 0.6f), bold: false);

        var close = CloseButton(c);
        panel.AddComponent(new TryOn { img = picture, btnOK = okButton, btnClose = close, balls = pictures, txtNote = noteText }).ListenToButtons();
        panel.SetActive(false);
        return panel;
    }
}
