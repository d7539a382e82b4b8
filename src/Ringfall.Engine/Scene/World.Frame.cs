/*
 * Runs one frame with this world as current, each system in a fixed order. RunPhysicsSteps cuts
 * the frame's game time into equal steps and carries the rest to the next frame in
 * Clock.FixedAccumulator.
 */
namespace Ringfall.Engine;

public sealed partial class World
{
    /// <summary>Advances one frame by the given real seconds.</summary>
    public void Frame(float unscaledSeconds)
    {
        using (MakeCurrent())
        {
            Clock.BeginFrame(unscaledSeconds);
            RunPendingStarts();
            Ui.DispatchPointerEvents();
            RunPhysicsSteps();
            // A second pass, so components switched on by pointer events or physics get Start
            // before their first Update.
            RunPendingStarts();
            updates.Run(LifecycleCalls.Update);
            Coroutines.Tick();
            Invokes.Tick();
            Tweens.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            lateUpdates.Run(LifecycleCalls.LateUpdate);
            Ui.BeginGuiPass();
            guiCalls.Run(LifecycleCalls.OnGUI);
            ProcessDestroys();
            Scenes.ProcessQueuedLoad();
        }
    }

    private void RunPhysicsSteps()
    {
        var step = Clock.FixedDeltaTime;
        Clock.FixedAccumulator += Clock.DeltaTime;
        var maxSteps = (int)MathF.Ceiling(FrameClock.MaximumDeltaTime / step);
        var steps = 0;
        // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 stays. The small
        // tolerance keeps rounding from delaying a step that is due.
        while (Clock.FixedAccumulator >= step - 1e-6f && steps < maxSteps)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                fixedUpdates.Run(LifecycleCalls.FixedUpdate);
                Physics.Step(step);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        // At the cap the remaining time is dropped, so a slow frame leaves no backlog.
        if (steps == maxSteps)
            Clock.FixedAccumulator = 0;
    }
}
