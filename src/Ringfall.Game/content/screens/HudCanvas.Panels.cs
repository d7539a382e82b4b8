/*
 * Builds the game-over panel and the restart, exit and pause pop-ups, and hands their roots and
 * buttons to the GameView through its fields. No press handler is attached here, so the buttons do
 * nothing until other code listens to them. The pop-ups share one path: a full-screen cover is
 * stored in the view, Popup dresses it with a backdrop and a card and closes it, and the caller
 * hangs its pills on the returned card. BuildOver has to run before BuildMoments, which reads
 * view.over to attach the fade.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    /// <summary>
    /// The ring is 420 across and the button inside it 300, which leaves (420 - 300) / 2 = 60 units
    /// all round for the ring to show.
    /// </summary>
    private const float RingSize = 420f;
    private const float ReviveSize = 300f;

    // One per skin of the full catalogue; a longer catalogue gets one per skin it holds.
    private const int PreviewCount = 20;

    /// <summary>
    /// The game-over panel: a dim backdrop that keeps the tower from the finger, and a card
    /// with the ball that died, the countdown ring round the revive button, and replay.
    /// </summary>
    private static void BuildOver(GameView view, Transform parent)
    {
        var over = Cover("Over", parent);
        Picture(over, new Color(0f, 0f, 0f, 0.62f), raycast: true);
        view.over = over;

        var card = Readable(Node("Move", over.Transform, Middle, new Vector2(840f, 1240f), new Vector2(0f, 20f)));
        Picture(card, Card, rounded: 0.12f, raycast: true);
        var c = card.Transform;

        var title = Node("Title", c, Top, new Vector2(760f, 110f), new Vector2(0f, -105f));
        Label(title, TextKey.Continue, 80f, Color.White);

        var glow = Node("Glow", c, Top, new Vector2(320f), new Vector2(0f, -310f));
        Picture(glow, new Color(1f, 1f, 1f, 0.2f), sprite: HudArt.GlowSprite);
        // A catalogue of 12 skins still gets 20 balls, and one of 25 gets 25, so each skin id in
        // the list has a ball with the same index.
        var previews = Math.Max(PreviewCount, CarManager.Instance.cars.Count);
        for (var i = 0; i < previews; i++)
        {
            var ball = Node("Ball" + i, c, Top, new Vector2(190f), new Vector2(0f, -310f));
            Picture(ball, Color.White);
            ball.AddComponent(new BallPreview { skinId = i });
            // The balls are stacked on one spot over the glow, so they start hidden and the one
            // for the skin in play has to be switched on by itself.
            ball.SetActive(false);
        }

        // Track, timer and both revive buttons share this centre, which keeps them concentric. The
        // ring reaches down to 700 + 210 = 910, and the note's box starts at 965 - 30 = 935, so a
        // larger ring soon runs into the note.
        var ringY = -700f;
        var track = Node("TimerTrack", c, Top, new Vector2(RingSize), new Vector2(0f, ringY));
        Picture(track, new Color(1f, 1f, 1f, 0.14f), sprite: HudArt.RingSprite);
        var timer = Node("Timer", c, Top, new Vector2(RingSize), new Vector2(0f, ringY));
        view.imgTimer = Picture(timer, Amber, sprite: HudArt.RingSprite);
        // The amber ring is filled by angle from the top, while the faint track under it stays
        // whole and shows the part that is gone.
        view.imgTimer.FillMethod = FillMethod.Radial360;
        view.imgTimer.FillOrigin = FillOrigin.Top;
        view.imgTimer.FillClockwise = true;

        // The lasting revive button lies under the timed one: when the countdown takes the
        // green one away, the blue one is still there to press.
        view.btnVideoLifeStatic = ReviveButton(c, "VideoLifeStatic", ringY, Calm);
        view.btnVideoLife = ReviveButton(c, "VideoLife", ringY, Go);

        var note = Node("Note", c, Top, new Vector2(760f, 60f), new Vector2(0f, -965f));
        Label(note, TextKey.KeepYourRun, 36f, new Color(1f, 1f, 1f, 0.7f), bold: false);

        view.btnReplay = PillButton(c, "Replay", Top, new Vector2(0f, -1105f), new Vector2(500f, 124f), Color.White, TextKey.PlayAgain, Ink);
    }

    /// <summary>
    /// Full rounding on a square plate gives a circle. The icon is raised by 34 and the caption
    /// lowered by 70, so the icon's foot at -31 clears the caption's top at -40.
    /// </summary>
    private static Button ReviveButton(Transform card, string name, float y, Color color)
    {
        var obj = Node(name, card, Top, new Vector2(ReviveSize), new Vector2(0f, y));
        var plate = Picture(obj, color, rounded: 1f, raycast: true);
        var icon = Node("Icon", obj.Transform, Middle, new Vector2(130f), new Vector2(0f, 34f));
        Picture(icon, Color.White, sprite: HudArt.PlaySprite);
        var caption = Node("Caption", obj.Transform, Middle, new Vector2(ReviveSize, 60f), new Vector2(0f, -70f));
        Label(caption, TextKey.Revive, 44f, Color.White);
        return obj.AddComponent(new Button { TargetGraphic = plate });
    }

    private static void BuildRestartPopup(GameView view, Transform parent)
    {
        // The cover is stored in the view and passed on in one expression, so the view holds the
        // whole pop-up, backdrop included, and not just its card.
        var card = Popup(view.RestartTanChuang = Cover("RestartTanChuang", parent), TextKey.RestartTitle, TextKey.RestartBody);
        // Pills 300 wide at -170 and 170 leave a gap of 40 between them and 60 to each side of the
        // 760 card.
        view.btnCloseRestart = PillButton(card, "CloseRestart", Bottom, new Vector2(-170f, 110f), new Vector2(300f, 120f), Quiet, TextKey.Cancel, Color.White);
        view.btnRestart = PillButton(card, "Restart", Bottom, new Vector2(170f, 110f), new Vector2(300f, 120f), Go, TextKey.Restart, Color.White);
    }

    private static void BuildExitPopup(GameView view, Transform parent)
    {
        var card = Popup(view.ExitTanChuang = Cover("ExitTanChuang", parent), TextKey.QuitTitle, TextKey.QuitBody);
        view.btnCloseExit = PillButton(card, "CloseExit", Bottom, new Vector2(-170f, 110f), new Vector2(300f, 120f), Quiet, TextKey.Cancel, Color.White);
        view.btnExit = PillButton(card, "Exit", Bottom, new Vector2(170f, 110f), new Vector2(300f, 120f), Warn, TextKey.Quit, Color.White);
    }

    // Over everything else, the game-over panel and the pop-ups too, as the pause freezes them all.
    private static void BuildPausePopup(GameView view, Transform parent)
    {
        var card = Popup(view.PauseTanChuang = Cover("PauseTanChuang", parent), TextKey.Paused, TextKey.PausedBody);
        // The backdrop stops other presses, so this centred pill is the one button that can be
        // reached while the card is up.
        view.btnResume = PillButton(card, "Resume", Bottom, new Vector2(0f, 110f), new Vector2(420f, 120f), Go, TextKey.Resume, Color.White);
    }

    // A confirmation over a backdrop that swallows every press outside its buttons; built closed.
    private static Transform Popup(GameObject popup, TextKey title, TextKey body)
    {
        Picture(popup, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        var card = Readable(Node("Card", popup.Transform, Middle, new Vector2(760f, 540f)));
        // The card catches presses as well, so one that misses a pill ends on the card.
        Picture(card, Card, rounded: 0.18f, raycast: true);
        var heading = Node("Title", card.Transform, Top, new Vector2(700f, 100f), new Vector2(0f, -110f));
        Label(heading, title, 60f, Color.White);
        var line = Node("Body", card.Transform, Top, new Vector2(700f, 60f), new Vector2(0f, -210f));
        Label(line, body, 38f, new Color(1f, 1f, 1f, 0.75f), bold: false);
        // Closing the root hides backdrop and card together, and pills added to the card
        // afterwards stay hidden with it.
        popup.SetActive(false);
        // The card is returned, not the root, so that the callers' Bottom anchor means the card's
        // lower edge and not the screen's.
        return card.Transform;
    }
}
