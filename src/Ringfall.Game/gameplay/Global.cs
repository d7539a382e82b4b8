using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Game-wide values that outlive scene loads; the first copy of the app run survives.</summary>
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
        // Every game scene carries a Global; the one from the first scene stays and later copies go.
        if (Instacne != null)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instacne = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}
