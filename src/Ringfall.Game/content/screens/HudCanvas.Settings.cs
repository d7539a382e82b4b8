using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    // Six rows, the version and DONE fit a card short enough not to scroll on a 400 x 400 window.
    private const float SettingsRowHeight = 125f;

    /// <summary>The game's version, in small letters between the rows and DONE: what a player quotes when telling of a fault.</summary>
    internal static readonly string VersionCaption = "VERSION " + AppVersion.Text;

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
        Label(title, "SETTINGS", 66f, Color.White);

        var settings = panel.AddComponent(new SettingsView { view = view });
        (settings.btnSound, settings.txtSound) = SettingsRow(c, "Sound", "SOUND", 0);
        (settings.btnMotion, settings.txtMotion) = SettingsRow(c, "Motion", "REDUCED MOTION", 1);
        (settings.btnControl, settings.txtControl) = SettingsRow(c, "Control", "CONTROL", 2);
        (settings.btnHazards, settings.txtHazards) = SettingsRow(c, "ClearHazards", SettingsTexts.Get("settings.clear_hazards"), 3);
        (settings.btnTextSize, settings.txtTextSize) = SettingsRow(c, "TextSize", SettingsTexts.Get("settings.text_size"), 4);
        (settings.btnKeys, var keysCaption) = SettingsRow(c, "Keys", SettingsTexts.Get("settings.keys"), 5);
        keysCaption.Value = SettingsTexts.Get("settings.keys.open");
        Paint(settings.btnKeys, Calm);
        settings.keys = BuildKeys(panel.Transform, card);
        var version = Node("Version", c, Top, new Vector2(740f, 60f), new Vector2(0f, -970f));
        Label(version, VersionCaption, 34f, VersionInk, bold: false);
        settings.btnClose = PillButton(c, "CloseSettings", Bottom, new Vector2(0f, 110f), new Vector2(420f, 120f), Go, "DONE", Color.White);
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
        Label(title, SettingsTexts.Get("keys.title"), 66f, Color.White);
        var keys = card.AddComponent(new SettingsKeysView { settingsCard = settingsCard });
        keys.btnKeys = new Button[actions.Length];
        keys.txtKeys = new Text[actions.Length];
        for (var i = 0; i < actions.Length; i++)
            (keys.btnKeys[i], keys.txtKeys[i]) = SettingsRow(c, actions[i].ToString(), SettingsTexts.Get(SettingsTexts.ActionKeys[i]), i);
        keys.btnReset = PillButton(c, "ResetKeys", Bottom, new Vector2(-195f, 110f), new Vector2(340f, 120f), Warn, SettingsTexts.Get("keys.reset"), Color.White);
        keys.btnDone = PillButton(c, "CloseKeys", Bottom, new Vector2(195f, 110f), new Vector2(340f, 120f), Go, SettingsTexts.Get("keys.done"), Color.White);
        card.SetActive(false);
        return keys;
    }

    private static void Paint(Button button, Color color)
    {
        if (button.TargetGraphic is { } plate)
            plate.Color = color;
    }

    // A caption on the left and, on the right, a pill that shows the value and changes it when pressed.
    private static (Button Button, Text Value) SettingsRow(Transform card, string name, string caption, int row)
    {
        var y = -250f - (row * SettingsRowHeight);
        var line = Node(name + "Row", card, Top, new Vector2(740f, 110f), new Vector2(0f, y));
        var text = Node("Caption", line.Transform, new Vector2(0f, 0.5f), new Vector2(400f, 110f), new Vector2(200f, 0f));
        text.AddComponent(new Text { Value = caption, FontSize = 44f, Color = Color.White, Bold = true, Alignment = TextAlignment.MiddleLeft });
        var button = PillButton(line.Transform, name, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(300f, 110f), Calm, "", Color.White);
        return (button, button.GameObject.GetComponent<Text>()!);
    }
}
