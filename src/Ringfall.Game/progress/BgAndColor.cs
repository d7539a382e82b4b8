using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A theme's looks alone, as a plain record: the background sprite, the ring, clear-ring and base
/// materials and the landing effect's pool name. Nothing makes one today: the current theme
/// is always an <see cref="AmbientColorSet"/>. It stays as a named record of the game's data model.
/// </summary>
public sealed class BgAndColor
{
    public Sprite? bg;
    public Material? yuanhuan;
    public Material? toumingyuanhuan;
    public Material[] dibuyuanhuan = [];
    public string preName = "";
}
