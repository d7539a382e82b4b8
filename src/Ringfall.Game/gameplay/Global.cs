using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class Global : Behaviour
{
    public static Global? Instacne;
    public static bool showTryOn;
    public static int score;
    public static int levelNum;
    public static bool canShowSign;

    static Global() => StaticRegistry.Register(() =>
    {
        Instacne = null;
        showTryOn = false;
        score = 0;
        levelNum = 0;
        canShowSign = false;
    });

    public static void Shake()
    {
    }

    protected override void Awake()
    {
        throw new NotImplementedException();
    }
}
