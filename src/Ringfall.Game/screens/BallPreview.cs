using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Shows a skin's ball on its image, or its locked look: the same ball dimmed. The
/// picture is painted the first time the image is shown, so a scene with twenty
/// previews pays only for the ones a player sees.
/// </summary>
internal sealed class BallPreview : Behaviour
{
    public int skinId;

    public bool locked;

    protected override void OnEnable() => Paint();

    /// <summary>Paints the picture now unless it is painted already.</summary>
    public void Paint()
    {
        var image = GetComponent<Image>();
        if (image != null && image.Sprite == null)
            image.Sprite = locked ? BallPicture.LockedForSkin(skinId) : BallPicture.ForSkin(skinId);
    }
}
