namespace Ringfall.Engine;

public sealed partial class World
{
    // Room beyond what a scene holds when it is built, for what its first frames make.
    private const int ReserveSlack = 32;

    // Delayed invocations waiting at once: one per floating text or pooled effect at most.
    private const int InvokeRoom = 128;

    /// <summary>
    /// After a scene is built: room in the per-frame lists for every component of the
    /// world, running or switched off, so that what a level made ahead (pooled effects,
    /// stashed obstacles, a hidden ball) is switched on in play without growing a list.
    /// </summary>
    internal void ReserveForScene()
    {
        var counts = default(SceneCounts);
        for (var i = 0; i < roots.Count; i++)
            Count(roots[i], ref counts);
        updates.Reserve(counts.Updates + ReserveSlack);
        fixedUpdates.Reserve(counts.FixedUpdates + ReserveSlack);
        lateUpdates.Reserve(counts.LateUpdates + ReserveSlack);
        guiCalls.Reserve(counts.GuiCalls + ReserveSlack);
        pendingStarts.EnsureCapacity(counts.Unstarted + ReserveSlack);
        Render.MeshRenderers.EnsureCapacity(counts.MeshRenderers + ReserveSlack);
        Render.Sprites.EnsureCapacity(counts.Sprites + ReserveSlack);
        Render.Particles.EnsureCapacity(counts.Particles + ReserveSlack);
        Physics.Reserve(counts.Colliders + ReserveSlack, counts.Bodies + ReserveSlack);

        Invokes.Reserve(InvokeRoom);
        Ui.Reserve(counts.UiElements + ReserveSlack);

        // Parts let go of their parents in play (a broken ring's flying segments) become roots.
        roots.EnsureCapacity(roots.Count + counts.MeshRenderers + ReserveSlack);
    }

    private static void Count(GameObject obj, ref SceneCounts counts)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            var calls = c.Calls;
            if (calls.Has(LifecycleCalls.Update))
                counts.Updates++;
            if (calls.Has(LifecycleCalls.FixedUpdate))
                counts.FixedUpdates++;
            if (calls.Has(LifecycleCalls.LateUpdate))
                counts.LateUpdates++;
            if (calls.Has(LifecycleCalls.OnGUI))
                counts.GuiCalls++;
            if (!c.Started)
                counts.Unstarted++;
            switch (c)
            {
                case MeshRenderer:
                    counts.MeshRenderers++;
                    break;
                case SpriteRenderer:
                    counts.Sprites++;
                    break;
                case ParticleBurst:
                    counts.Particles++;
                    break;
                case Collider:
                    counts.Colliders++;
                    break;
                case Rigidbody:
                    counts.Bodies++;
                    break;
                case RectTransform:
                    counts.UiElements++;
                    break;
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Count(children[i].GameObject, ref counts);
    }

    private struct SceneCounts
    {
        public int Updates;
        public int FixedUpdates;
        public int LateUpdates;
        public int GuiCalls;
        public int Unstarted;
        public int MeshRenderers;
        public int Sprites;
        public int Particles;
        public int Colliders;
        public int Bodies;
        public int UiElements;
    }
}
