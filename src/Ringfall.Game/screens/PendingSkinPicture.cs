using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Shows, on the shop's purchase confirmation, the ball of the skin waiting to be bought.</summary>
public sealed class PendingSkinPicture : Behaviour
{
    public SkinView view = null!;
    public Image image = null!;

    protected override void OnEnable() => image.Sprite = BallPicture.ForSkin(view.PendingId);
}
