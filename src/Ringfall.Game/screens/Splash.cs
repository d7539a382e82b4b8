using System.Collections;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The splash scene's one component: after a second of game time the game proper opens.</summary>
public sealed class Splash : Behaviour
{
    private static readonly WaitForSeconds oneSecond = new(1f);

    private bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;
        StartCoroutine(NextScene());
    }

    // Game time: a pop-up that stops the clock holds the splash too.
    private static IEnumerator NextScene()
    {
        yield return oneSecond;
        SceneManager.LoadScene(1);
    }
}
