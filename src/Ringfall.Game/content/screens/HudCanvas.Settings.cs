using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    // Seven rows, the version and DONE in a card as short as the rows allow.
    private const float SettingsRowHeight = 110f;

    /// <summary>The game's version, in small letters between the rows and DONE: what a player quotes when telling of a fault.</summary>
    internal static string VersionCaption => Texts.Get(TextKey.Version) + AppVersion.Text;

    private static readonly Color VersionInk = new(1f, 1f, 1f, 0.6f);

    /// <summary>The gear of the first screen, in the corner that the restart button takes once the level starts.</summary>
    private static void BuildSettingsButton(GameView view, Transform parent)
        => view.btnSettings = IconButton(parent, "Settings", TopLeft, new Vector2(CornerMargin + (CornerButton * 0.5f), TopRowY), SettingsArt.GearSprite);

    /// <summary>The settings panel, over everything else, the pause card too; built closed.</summary>
    private static void BuildSettings(GameView view, Transform parent)
    {
        var panel = Cover("SettingsPanel", parent);
        Picture(panel, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        var card = Readable(Node("Card", panel.Transform, Middle, new Vector2(840f, 1200f)));
        Picture(card, Card, rounded: 0.12f, raycast: true);
        var c = card.Transform;
        var title = Node("Title", c, Top, new Vector2(760f, 110f), new Vector2(0f, -105f));
        Label(title, TextKey.Settings, 66f, Color.White);

        var settings = panel.AddComponent(new SettingsView { view = view });
        (settings.btnSound, settings.txtSound) = SettingsRow(c, "Sound", TextKey.Sound, 0);
        (settings.btnMotion, settings.txtMotion) = SettingsRow(c, "Motion", TextKey.ReducedMotion, 1);
        (settings.btnControl, settings.txtControl) = SettingsRow(c, "Control", TextKey.Control, 2);
        (settings.btnLanguage, settings.txtLanguage) = SettingsRow(c, "Language", TextKey.LanguageRow, 3);
        (settings.btnHazards, settings.txtHazards) = SettingsRow(c, "ClearHazards", TextKey.ClearHazards, 4);
        (settings.btnTextSize, settings.txtTextSize) = SettingsRow(c, "TextSize", TextKey.TextSize, 5);
        (settings.btnKeys, var keysCaption) = SettingsRow(c, "Keys", TextKey.KeysRow, 6);
        keysCaption.GameObject.AddComponent(new LocalText(keysCaption, TextKey.KeysChange));
        Paint(settings.btnKeys, Calm);
        settings.keys = BuildKeys(panel.Transform, card);
        var version = Node("Version", c, Top, new Vector2(740f, 60f), new Vector2(0f, -975f));
        version.AddComponent(new LocalText(Label(version, VersionCaption, 34f, VersionInk, bold: false), TextKey.Version, AppVersion.Text));
        settings.btnClose = PillButton(c, "CloseSettings", Bottom, new Vector2(0f, 110f), new Vector2(420f, 120f), Go, TextKey.Done, Color.White);
        view.m_Settings = settings;
        panel.SetActive(false);

        // The chosen text size holds from the scene's first frame.
        AccessSettings.Instance.Apply(panel.World.Ui);
    }

    /// <summary>The keys card, in the settings panel in place of its card while it is open; built closed.</summary>
    private static SettingsKeysView BuildKeys(Transform panel, GameObject settingsCard)
    {
        var actions = KeyBindings.Actions;
        var card = Readable(Node("KeysCard", panel, Middle, new Vector2(840f, 1130f)));
        Picture(card, Card, rounded: 0.12f, raycast: true);
        var c = card.Transform;
        var title = Node("Title", c, Top, new Vector2(760f, 110f), new Vector2(0f, -105f));
        Label(title, TextKey.KeysTitle, 66f, Color.White);
        var keys = card.AddComponent(new SettingsKeysView { settingsCard = settingsCard });
        keys.btnKeys = new Button[actions.Length];
        keys.txtKeys = new Text[actions.Length];
        for (var i = 0; i < actions.Length; i++)
            (keys.btnKeys[i], keys.txtKeys[i]) = SettingsRow(c, actions[i].ToString(), SettingsTexts.ActionKeys[i], i);
        keys.btnReset = PillButton(c, "ResetKeys", Bottom, new Vector2(-195f, 110f), new Vector2(340f, 120f), Warn, TextKey.KeysReset, Color.White);
        keys.btnDone = PillButton(c, "CloseKeys", Bottom, new Vector2(195f, 110f), new Vector2(340f, 120f), Go, TextKey.Done, Color.White);
        card.SetActive(false);
        return keys;
    }

    private static void Paint(Button button, Color color)
    {
        if (button.TargetGraphic is { } plate)
            plate.Color = color;
    }

    // A caption on the left and, on the right, a pill that shows the value and changes it when pressed.
    private static (Button Button, Text Value) SettingsRow(Transform card, string name, TextKey caption, int row)
    {
        var y = -230f - (row * SettingsRowHeight);
        var line = Node(name + "Row", card, Top, new Vector2(740f, 100f), new Vector2(0f, y));
        var text = Node("Caption", line.Transform, new Vector2(0f, 0.5f), new Vector2(400f, 100f), new Vector2(200f, 0f));
        text.AddComponent(new LocalText(text.AddComponent(new Text { FontSize = 44f, Color = Color.White, Bold = true, Alignment = TextAlignment.MiddleLeft }), caption));
        var button = PillButton(line.Transform, name, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(300f, 100f), Calm, "", Color.White);
        return (button, button.GameObject.GetComponent<Text>()!);
    }
}
