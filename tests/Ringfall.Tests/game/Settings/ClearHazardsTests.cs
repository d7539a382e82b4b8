using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Settings;

/// <summary>
/// The clear hazards switch of the settings panel on a real level played by the built-in
/// player: off as the game comes, it dresses the spikes, the walls standing and to come,
/// the glass and the solid part at once, and taking it off gives every material back as
/// the theme made it.
/// </summary>
public sealed class ClearHazardsTests
{
    [Fact]
    public void TheSwitchDressesTheTowerAtOnceAndUndressesItAsItWas()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Player.CURRENT_LEVEL, 8);
        using var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level, Seed = 5, SeedLevels = true, Autoplay = true });
        level.Game.RunUntil(() => Walls().Count > 0 && Spikes().Count > 0, 40f);
        var walls = Walls();
        var spikes = Spikes();
        Assert.True(walls.Count > 0 && spikes.Count > 0, "the run met no wall and no spike");
        var theme = level.Play.CurrentBgAndColor;
        var ring = theme.yuanhuan!;
        var glass = theme.toumingyuanhuan!;
        var before = Looks(ring, glass, spikes[0].Material!, walls[0].Material!);
        Assert.Same(ring, walls[0].Material);

        var settings = level.View.m_Settings!;
        level.Game.PressSettings();
        level.Game.Step();
        Assert.True(settings.IsOpen);

        Assert.Equal("OFF", settings.txtHazards.Value);
        level.Tap(settings.btnHazards);
        Assert.Equal("ON", settings.txtHazards.Value);
        Assert.Equal("true", store.GetString(AccessSettings.STR_CLEAR_HAZARDS, ""));

        // The spikes and walls: unlit stripes, one look for both, and the walls no longer the ring's.
        Assert.All(Walls(), w => Assert.Same(HazardLook.Hazard, w.Material));
        Assert.NotNull(spikes[0].Material!.Texture);
        Assert.True(spikes[0].Material!.Unlit);
        Assert.Same(HazardLook.Hazard.Texture, spikes[0].Material!.Texture);

        // The glass bright and marked, the solid part at a middle brightness of its own hue.
        Assert.True(glass.Unlit && glass.Texture != null && glass.Color.Luminance > 0.8f, $"the glass is {glass.Color}");
        Assert.InRange(ring.Color.Luminance, 0.05f, 0.5f);
        Assert.NotEqual(before[0], Look(ring));

        // Off again: every material as the theme made it, and the walls the ring's again.
        level.Tap(settings.btnHazards);
        Assert.Equal("OFF", settings.txtHazards.Value);
        Assert.Equal(before, Looks(ring, glass, spikes[0].Material!, ring));
        Assert.All(Walls(), w => Assert.Same(ring, w.Material));
    }

    [Fact]
    public void ASavedChoiceDressesTheNextLevelFromItsFirstFrameAndItsNewWalls()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Player.CURRENT_LEVEL, 8);
        store.SetString(AccessSettings.STR_CLEAR_HAZARDS, "true");
        using var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level, Seed = 5, SeedLevels = true, Autoplay = true });
        Assert.True(level.Play.CurrentBgAndColor.toumingyuanhuan!.Unlit);
        level.Game.RunUntil(() => Walls().Count > 0, 40f);
        Assert.NotEmpty(Walls());
        Assert.All(Walls(), w => Assert.Same(HazardLook.Hazard, w.Material));
    }

    private static (Color, Texture2D?, bool) Look(Material m) => (m.Color, m.Texture, m.Unlit);

    private static (Color, Texture2D?, bool)[] Looks(params Material[] materials) => Array.ConvertAll(materials, Look);

    // The renderers of the walls and spikes standing on the rings now.
    private static List<MeshRenderer> Walls() => Obstacles(obj => obj.GetComponentInChildren<BoxCollider>(true) != null);

    private static List<MeshRenderer> Spikes() => Obstacles(obj => obj.GetComponentInChildren<RingSectorCollider>(true) is { IsTrigger: true });

    private static List<MeshRenderer> Obstacles(Predicate<GameObject> kind)
    {
        var found = new List<MeshRenderer>();
        foreach (var tier in GamePlay.Instance.m_tierList)
        {
            foreach (var obj in tier.SpwanGameObjects)
            {
                if (obj.IsAlive() && obj.ActiveInHierarchy && kind(obj) && obj.GetComponentInChildren<MeshRenderer>(true) is { } r)
                    found.Add(r);
            }
        }

        return found;
    }
}
