using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class AmbientColorSet
{
    public int ballId;
    public Color ambientColorSet = Color.White;
    public Color lightColorSet = Color.White;
    public Sprite? bg;
    public Material? yuanhuan;
    public Material? toumingyuanhuan;
    public Material[] dibuyuanhuan = [];
    public string preName = "";
}
