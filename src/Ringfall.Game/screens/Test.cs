using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The developers' panel of test buttons; the window's debug mode shows it and wires its buttons.</summary>
public sealed class Test : Behaviour
{
    private readonly Action loadGameDone;

    public Test() => loadGameDone = OnLoadGame;

    public void Click0()
    {
    }

    /// <summary>Asks the app services to load the game; they never call back, so the log shows nothing.</summary>
    public void Click1() => AppManager.LoadGame(loadGameDone);

    public void Click2() => AppManager.ShowBanner();

    public void Click3()
    {
    }

    private static void OnLoadGame() => Logw.Log("LoadGame");
}
