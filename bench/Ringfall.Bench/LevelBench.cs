using BenchmarkDotNet.Attributes;
using Ringfall.Game;

namespace Ringfall.Bench;

/// <summary>
/// The level build: one load of the normal level scene, tower, ball and all, then
/// one frame, as a load is always followed in the game (the frame runs the new
/// scene's first calls, so nothing of the last build is left waiting).
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBench
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup() => game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3 });

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void LevelBuild()
    {
        game.LoadScene(LevelScenes.Level);
        game.Step();
    }
}
