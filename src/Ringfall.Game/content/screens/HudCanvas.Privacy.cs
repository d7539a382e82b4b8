using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    private const float NoteWidth = 960f;
    private const float NoteHeight = 1060f;
    private const float NoteText = 42f;
    private const float NoteLeft = 70f;

    private static readonly Color NoteSoft = new(1f, 1f, 1f, 0.82f);
    private static readonly Color NoteFolder = Color.FromHex("#7FB2FF");

    /// <summary>
    /// The privacy note over the HUD: a dim backdrop that takes every press, and a card
    /// that says what the game keeps and what it sends, with the policy's button beside
    /// the close button. The lines are broken by hand so that they fit the card in any
    /// window: the canvas keeps its height and only widens. Built closed.
    /// </summary>
    private static void BuildPrivacy(GameView view, Transform parent)
    {
        var panel = Cover("PrivacyPanel", parent);
        Picture(panel, new Color(0f, 0f, 0f, 0.62f), raycast: true);
        var card = Readable(Node("Card", panel.Transform, Middle, new Vector2(NoteWidth, NoteHeight)));
        Picture(card, Card, rounded: 0.1f, raycast: true);
        var c = card.Transform;

        var title = Node("Title", c, Top, new Vector2(NoteWidth - 80f, 100f), new Vector2(0f, -100f));
        Label(title, TextKey.YourPrivacy, 64f, Color.White);

        NoteHeading(c, "KeepsHeading", -205f, TextKey.WhatItKeeps);
        NoteLines(c, "Keeps", -240f, 0f, [TextKey.KeepsLine]);
        NoteBullet(c, "Save", -300f, [TextKey.SaveLine1, TextKey.SaveLine2, TextKey.SaveLine3]);
        NoteBullet(c, "Log", -463f, [TextKey.LogLine]);
        var folder = NoteLines(c, "Folder", -530f, 0f, [""], NoteFolder, 36f);
        var logFolder = NoteLines(c, "LogFolder", -575f, 0f, [""], NoteFolder, 36f);

        NoteHeading(c, "SendsHeading", -665f, TextKey.WhatItSends);
        NoteLines(c, "Sends", -700f, 0f, [TextKey.SendsLine1, TextKey.SendsLine2, TextKey.SendsLine3]);

        var close = PillButton(c, "ClosePrivacy", Bottom, new Vector2(0f, 110f), new Vector2(340f, 120f), Go, TextKey.GotIt, Color.White);
        var address = PillButton(c, "PrivacyPolicy", Bottom, new Vector2(-190f, 110f), new Vector2(340f, 120f), Calm, TextKey.FullPolicy, Color.White);

        view.m_Privacy = panel;
        panel.AddComponent(new PrivacyView { btnClose = close, btnAddress = address, txtFolder = folder, txtLogFolder = logFolder });
        panel.SetActive(false);
    }

    private static void NoteHeading(Transform card, string name, float y, TextKey caption)
    {
        var obj = Node(name, card, Top, new Vector2(NoteWidth - (2f * NoteLeft), 50f), new Vector2(0f, y));
        var text = obj.AddComponent(new Text { FontSize = 44f, Color = Amber, Bold = true, Alignment = TextAlignment.MiddleLeft });
        obj.AddComponent(new LocalText(text, caption));
    }

    // Fixed lines, kept in the language the player picks.
    private static void NoteLines(Transform card, string name, float y, float indent, TextKey[] lines)
    {
        var text = NoteLines(card, name, y, indent, new string[lines.Length]);
        text.GameObject.AddComponent(new LocalText(text, lines));
    }

    // A block of lines whose top is at y from the card's top, indented from the card's text edge.
    private static Text NoteLines(Transform card, string name, float y, float indent, string[] lines, Color? color = null, float size = NoteText)
    {
        var width = NoteWidth - (2f * NoteLeft) - indent;
        var height = lines.Length * MathF.Ceiling(size * 1.2f);
        var x = indent * 0.5f;
        var obj = Node(name, card, Top, new Vector2(width, height), new Vector2(x, y - (height * 0.5f)));
        return obj.AddComponent(new Text
        {
            Value = string.Join('\n', lines),
            FontSize = size,
            Color = color ?? NoteSoft,
            Bold = false,
            Alignment = TextAlignment.UpperLeft,
        });
    }

    // A dot, then its lines indented beside it.
    private static void NoteBullet(Transform card, string name, float y, TextKey[] lines)
    {
        const float indent = 44f;
        var dot = Node(name + "Dot", card, new Vector2(0f, 1f), new Vector2(indent, NoteText * 1.2f), new Vector2(NoteLeft + (indent * 0.5f), y - (NoteText * 0.6f)));
        dot.AddComponent(new Text { Value = "•", FontSize = NoteText, Color = Amber, Bold = true, Alignment = TextAlignment.UpperLeft });
        NoteLines(card, name, y, indent, lines);
    }
}
