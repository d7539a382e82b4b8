namespace Ringfall.Game;

/// <summary>The names of the game's sounds; each is the clip "Audio/" + name.</summary>
public static class MusicName
{
    public const string BGM = "music";
    public const string Win = "Win";
    public const string Death = "death";
    public const string hit_glass = "hit glass";
    public const string hit_plat = "hit plat";
    public const string hit_coin = "hit_coin";
}
