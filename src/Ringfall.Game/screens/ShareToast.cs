using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// The share button of the first screen and the short line above it that says where the
/// share went. A desktop has no share sheet: its host puts the text on the clipboard,
/// and without a word on screen the press would seem to do nothing. The line stays a
/// moment, fades and goes; another share starts it again. It takes no presses.
/// </summary>
public sealed class ShareToast : Behaviour, IUpdate
{
    public static string CopiedText => Texts.Get(TextKey.LinkCopied);

    public CanvasGroup group = null!;
    public Text txtMessage = null!;

    /// <summary>Seconds the line is shown in full, then fades over <see cref="fadeSeconds"/>; on the real clock, so a pause cannot hold it.</summary>
    public float holdSeconds = 2f;
    public float fadeSeconds = 0.4f;

    private float left;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shares the game; when the host put the share on the clipboard, says so.</summary>
    public void OnbtnShareClick()
    {
        var intents = ServicesPlatform.Of(GameObject.World).Bridge.Intents;
        var copied = intents.SharesCopied;
        AppManager.ShareOther();
        if (intents.SharesCopied != copied)
            Show(CopiedText);
    }

    public void Show(string message)
    {
        txtMessage.Value = message;
        left = holdSeconds + fadeSeconds;
        group.Alpha = 1f;
        GameObject.SetActive(true);
    }

    public void Update()
    {
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }

        group.Alpha = MathF.Min(1f, left / fadeSeconds);
    }
}
