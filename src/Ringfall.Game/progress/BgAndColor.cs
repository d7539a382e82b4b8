/*
 * Holds the background, materials and preName that AmbientColorSet has, without ballId or lights.
 */
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class BgAndColor
{
    public Sprite? bg;
    public Material? yuanhuan;
    public Material? toumingyuanhuan;
    public Material[] dibuyuanhuan = [];
    public string preName = "";
}
