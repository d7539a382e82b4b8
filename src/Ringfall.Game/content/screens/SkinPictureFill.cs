using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Paints a panel's per-skin pictures the first time the panel opens, so a level whose
/// shop or offer stays shut never pays for them. Sits before the panel's own component,
/// which reads the pictures when it wakes.
/// </summary>
internal sealed class SkinPictureFill : Behaviour
{
    public Sprite[] target = [];

    /// <summary>Fill with the locked looks of the shop's buttons rather than the balls themselves.</summary>
    public bool locked;

    /// <summary>Paint only the skins still locked, the only ones an offer can show.</summary>
    public bool onlyLocked;

    protected override void Awake() => Fill();

    /// <summary>Paints the pictures now; those already painted are kept.</summary>
    public void Fill()
    {
        for (var i = 0; i < target.Length; i++)
        {
            if (onlyLocked && CarManager.Instance.GetCarById(i) is { Locked: false })
                continue;
            target[i] ??= locked ? PanelArt.LockedCard(i) : BallPicture.ForSkin(i);
        }
    }
}
