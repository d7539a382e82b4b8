/*
 * Builds the consent pop-up as a tree of objects under the HUD: a full-size holder, a dimming
 * panel inside it, and a card that carries the texts and buttons. Build runs once from top to
 * bottom, creating the controls first, then the ConsentUI they report to, and closing the panel
 * last. Node places each object on the card, while Label and Button add the components that make
 * it a text or a pressable plate.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The consent panel: what the game does with the player's data (nothing), a link to
/// the privacy policy, two answers and a close button. Built closed; the holder that
/// carries its <see cref="ConsentUI"/> stays active, the panel itself opens and closes.
/// </summary>
internal static class ConsentPanel
{
    private static readonly Color Card = new(0.11f, 0.12f, 0.18f, 0.97f);
    private static readonly Color Soft = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Go = Color.FromHex("#22C55E");
    private static readonly Color Quiet = Color.FromHex("#3B4159");
    private static readonly Color Link = Color.FromHex("#7FB2FF");
    private static readonly Color Plate = new(1f, 1f, 1f, 0.16f);

    /// <summary>
    /// Anchors are fractions of the parent with y up, so offsets from Top are negative to go down
    /// into the card and offsets from Bottom are positive.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static ConsentUI Build(Transform hud)
    {
        var holder = new GameObject("Consent");
        holder.Transform.SetParent(hud, false);
        holder.AddComponent<RectTransform>().Stretch();

        var panel = new GameObject("ConsentPanel");
        panel.Transform.SetParent(holder.Transform, false);
        panel.AddComponent<RectTransform>().Stretch();
        // Stretched over the whole HUD and a raycast target, so a press beside the card lands here
        // and not on the buttons behind.
        panel.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = true });

        var card = Node("Card", panel.Transform, Middle, new Vector2(860f, 900f));
        card.AddComponent(new Image { Color = Card, RoundedCorners = 0.14f, RaycastTarget = true });
        card.AddComponent<ReadableScale>();
        var c = card.Transform;
        Label(Node("Title", c, Top, new Vector2(780f, 100f), new Vector2(0f, -110f)), TextKey.YourPrivacy, 64f, Color.White, true);
        TextKey[] lines = [TextKey.ConsentLine1, TextKey.ConsentLine2, TextKey.ConsentLine3];
        // Rows step down by 60, a little more than their height of 56: their centres lie 230, 290
        // and 350 below the card's top.
        for (var i = 0; i < lines.Length; i++)
            Label(Node("Line" + i, c, Top, new Vector2(780f, 56f), new Vector2(0f, -230f - (i * 60f))), lines[i], 38f, Soft, false);

        // The clear plate leaves only the caption visible, yet still takes presses over the full
        // 460 by 80.
        var about = Button(c, "About", Top, new Vector2(0f, -480f), new Vector2(460f, 80f), Color.Clear, TextKey.ReadPolicy, Link, 38f);

        // A link to a placeholder page would lead nowhere: it is there only for a real one.
        about.GameObject.SetActive(GameSettings.IsRealWebAddress(AdsId.privacyPolicyUrl));
        // Centres 190 either side of the middle with a width of 340 leave a gap of 40 between the
        // two answers.
        var no = Button(c, "No", Bottom, new Vector2(-190f, 120f), new Vector2(340f, 120f), Quiet, TextKey.NoThanks, Color.White, 44f);
        var yes = Button(c, "Yes", Bottom, new Vector2(190f, 120f), new Vector2(340f, 120f), Go, TextKey.Ok, Color.White, 44f);

        var close = Node("Close", c, TopRight, new Vector2(100f), new Vector2(-70f, -70f));
        var closePlate = close.AddComponent(new Image { Color = Plate, RoundedCorners = 1f, RaycastTarget = true });
        // This takes the string overload, so the X gets no LocalText and stays the same in every
        // language.
        Label(close, "X", 46f, Color.White, true);
        var closeButton = close.AddComponent(new Button { TargetGraphic = closePlate });

        // Sits on the holder because closing deactivates the panel; the listeners below need this
        // instance, so it comes before them.
        var consent = holder.AddComponent(new ConsentUI { consentObj = panel, closeObj = close });
        yes.OnClick.AddListener(consent.ConsentYes);
        no.OnClick.AddListener(consent.ConsentNo);
        about.OnClick.AddListener(consent.ConsentAbout);
        closeButton.OnClick.AddListener(consent.ConsentClose);
        panel.SetActive(false);
        return consent;
    }

    /// <summary>
    /// The position is the offset of the object's centre from the anchor point; left out, the
    /// object is centred on it, as the card is.
    /// </summary>
    private static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        return obj;
    }

    /// <summary>
    /// Returns the Text so that the TextKey overload, which starts it empty, can hand it to a
    /// LocalText to fill.
    /// </summary>
    private static Text Label(GameObject obj, string value, float size, Color color, bool bold)
        => obj.AddComponent(new Text { Value = value, FontSize = size, Color = color, Bold = bold, Alignment = TextAlignment.MiddleCenter });

    // A fixed text, kept in the language the player picks.
    private static void Label(GameObject obj, TextKey key, float size, Color color, bool bold)
        => obj.AddComponent(new LocalText(Label(obj, "", size, color, bold), key));

    private static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, TextKey caption, Color captionColor, float fontSize)
    {
        var obj = Node(name, parent, anchor, size, position);
        var plate = obj.AddComponent(new Image { Color = color, RoundedCorners = 1f, RaycastTarget = true });
        Label(obj, caption, fontSize, captionColor, true);
        return obj.AddComponent(new Button { TargetGraphic = plate });
    }
}
