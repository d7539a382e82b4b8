namespace Ringfall.Game;

/// <summary>Names under which the game's templates are registered as resources.</summary>
public static class TemplateNames
{
    /// <summary>Ring templates of normal levels: "Ring_0", "Ring_1", ...</summary>
    public const string RingPrefix = "Ring_";
    public const string RewardRing = "RewardRing";
    public const string GoalPlatform = "GoalPlatform";
    public const string ZhangAiWu = "ZhangAiWu";
    public const string RotateZhangAi = "RotateZhangAi";
    public const string Wall = "Wall";
    public const string RotateWall = "RotateWall";
    public const string AnNui = "AnNui";
    public const string LockedObj = "LockedObj";
    public const string CoinObj = "CoinObj";

    /// <summary>Ball templates, one per skin id: "Ball_0" ... "Ball_19".</summary>
    public const string BallPrefix = "Ball_";
    public const string Shadow = "Shadow";
    public const string Shield = "Shield";
    public const string Partical_win = "Partical_win";

    // The names of the balls, made once: a ball's picture is looked up by name in play.
    private static readonly string[] ballNames = new string[64];

    public static string Ring(int index) => RingPrefix + index;

    public static string Ball(int skinId) =>
        (uint)skinId < (uint)ballNames.Length ? ballNames[skinId] ??= BallPrefix + skinId : BallPrefix + skinId;
}
