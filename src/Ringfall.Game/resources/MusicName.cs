namespace Ringfall.Game;

// Filled in with the sound work.
public static class MusicName
{
    public const string BGM = "music";
    public const string Win = "Win";
    public const string Death = "death";
    public const string hit_glass = "hit glass";
    public const string hit_plat = "hit plat";
    public const string hit_coin = "hit_coin";
}
