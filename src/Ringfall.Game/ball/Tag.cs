namespace Ringfall.Game;

// Inside a component the inherited Tag property hides this class: write Ringfall.Game.Tag there.
public static class Tag
{
    public const string Pillar = "Pillar";
    public const string Platform = "Platform";
    public const string HopPlatform = "HopPlatform";
    public const string ZhangAi = "ZhangAi";
    public const string AnNui = "AnNui";
    public const string Coins = "Coins";
}
