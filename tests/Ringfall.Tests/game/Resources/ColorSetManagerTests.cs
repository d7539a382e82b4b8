/*
 * Checks how ColorSetManager serves colour themes from the list registered as the "colorset"
 * resource. The list must be registered before the manager's first lookup, because the manager
 * keeps what it loaded until the static registry is reset.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

public sealed class ColorSetManagerTests : FreshWorld
{
    /// <summary>
    /// The shade goes into one channel of each colour, so themes with different shades differ in
    /// both ambient and light colour.
    /// </summary>
    private static AmbientColorSet Theme(int ballId, float shade) => new()
    {
        ballId = ballId,
        ambientColorSet = new Color(shade, 0.2f, 0.3f),
        lightColorSet = new Color(0.9f, shade, 0.1f),
        preName = "Pre_" + ballId,
    };

    [Fact]
    public void LooksUpByPositionNotByBallId()
    {
        // Ball ids 0, 2, 1 sit at positions 0, 1, 2, so a lookup by ball id would swap the last
        // two.
        var list = new AmbientColorSetList { list = [Theme(0, 0.1f), Theme(2, 0.2f), Theme(1, 0.3f)] };
        world.Resources.Register("colorset", list);
        var themes = ColorSetManager.Instance;

        Assert.Same(list.list[0], themes.GetAmbientColorSetById(0));
        Assert.Equal(2, themes.GetAmbientColorSetById(1).ballId);
        Assert.Equal(1, themes.GetAmbientColorSetById(2).ballId);
        Assert.Same(themes.GetAmbientColorSetById(1), themes.GetAmbientColorSetById(1));
        for (var id = 0; id < 3; id++)
        {
            Assert.Equal(list.list[id].ambientColorSet, themes.GetAmbientColor(id));
            Assert.Equal(list.list[id].lightColorSet, themes.GetlightColor(id));
        }
    }

    [Fact]
    public void ListIsLoadedOncePerProcess()
    {
        var list = new AmbientColorSetList { list = [Theme(0, 0.1f)] };
        world.Resources.Register("colorset", list);
        var first = ColorSetManager.Instance.GetAmbientColorSetById(0);

        // Registering another list under the same name does not reach the manager that has already
        // loaded.
        world.Resources.Register("colorset", new AmbientColorSetList { list = [Theme(5, 0.5f)] });
        Assert.Same(first, ColorSetManager.Instance.GetAmbientColorSetById(0));

        // Dropping the singleton makes the next Instance load the list registered now, whose first
        // theme has ball id 5.
        StaticRegistry.ResetAll();
        Assert.Equal(5, ColorSetManager.Instance.GetAmbientColorSetById(0).ballId);
    }
}
