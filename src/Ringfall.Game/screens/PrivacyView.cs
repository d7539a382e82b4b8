using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The game's own privacy note, opened by the first screen's privacy button: what the
/// game keeps on this computer and that it sends nothing anywhere. Its backdrop takes
/// every press, so nothing reaches the HUD or the tower under it; it closes by its
/// button or by back. The button to the privacy policy's page shows only when the
/// settings name a real page, and the data folder's line only when the host has one (and
/// a line for the log's folder where the host keeps the log apart).
/// Every reference is wired by the scene.
/// </summary>
public sealed class PrivacyView : Behaviour
{
    public Button btnClose = null!;
    public Button btnAddress = null!;
    public Text txtFolder = null!;
    public Text txtLogFolder = null!;

    /// <summary>How far either side of the middle the two buttons sit when both are shown.</summary>
    public float pairOffset = 190f;

    private bool listening;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The policy's page to offer, or empty when the settings name none that is real.</summary>
    public static string PolicyAddress => GameSettings.IsRealWebAddress(AdsId.privacyPolicyUrl) ? AdsId.privacyPolicyUrl : "";

    /// <summary>Shows the note over the HUD, with the policy's button where there is a page to open.</summary>
    public void Open()
    {
        Listen();
        var withAddress = PolicyAddress.Length > 0;
        btnAddress.GameObject.SetActive(withAddress);

        // Alone, the close button takes the middle.
        var close = btnClose.GameObject.GetComponent<RectTransform>()!;
        close.AnchoredPosition = new Vector2(withAddress ? pairOffset : 0f, close.AnchoredPosition.Y);

        var folder = FolderText(Application.DataFolder);
        txtFolder.Value = folder;
        txtFolder.GameObject.SetActive(folder.Length > 0);

        // Where the system keeps logs apart (Linux), the note says where the log is.
        var logFolder = FolderText(Application.LogFolder);
        txtLogFolder.Value = logFolder.Length > 0 ? Texts.Get(TextKey.LogFileAt) + logFolder : "";
        txtLogFolder.GameObject.SetActive(logFolder.Length > 0);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Back closes the note as its button does.</summary>
    public void OnBack() => btnClose.Press();

    public void OnbtnAddressClick()
    {
        var address = PolicyAddress;
        if (address.Length > 0)
            Application.OpenUrl(address);
    }

    /// <summary>The data folder as the player would type it: the home folder as "~".</summary>
    public static string FolderText(string folder)
    {
        if (folder.Length == 0)
            return "";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && folder.StartsWith(home, StringComparison.Ordinal)
            && (folder.Length == home.Length || folder[home.Length] == Path.DirectorySeparatorChar))
            folder = "~" + folder[home.Length..];
        return folder;
    }

    // The note is built closed, so its listeners are added the first time it opens.
    private void Listen()
    {
        if (listening)
            return;
        listening = true;
        btnClose.OnClick.AddListener(Close);
        btnAddress.OnClick.AddListener(OnbtnAddressClick);
    }
}
