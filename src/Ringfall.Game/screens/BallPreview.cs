using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Shows a skin's ball on its image. The picture is painted the first time the image is
/// shown, so a scene with twenty previews pays only for the ones a player sees.
/// </summary>
internal sealed class BallPreview : Behaviour
{
    public int skinId;

    protected override void OnEnable() => Paint();

    /// <summary>Paints the picture now unless it is painted already.</summary>
    public void Paint()
    {
        var image = GetComponent<Image>();
        if (image != null && image.Sprite == null)
            image.Sprite = BallPicture.ForSkin(skinId);
    }
}
