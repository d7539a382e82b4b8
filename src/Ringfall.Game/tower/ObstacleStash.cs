using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The obstacles and coins of one level, kept switched off under a hidden holder and
/// handed to the top tier as it is filled: those made at the level build first, then
/// those of broken tiers, so a tier break makes no object and frees none. A template
/// whose shelf is empty is built as before.
/// </summary>
public sealed class ObstacleStash
{
    private readonly GameObject holder;
    private readonly Dictionary<Template, Shelf> shelves = [];

    public ObstacleStash()
    {
        holder = new GameObject("ObstacleStash");
        holder.SetActive(false);
    }

    /// <summary>How many objects of a template wait on its shelf.</summary>
    public int Count(Template template) => shelves.TryGetValue(template, out var shelf) ? shelf.Free.Count : 0;

    /// <summary>Makes objects of a template ahead until its shelf holds <paramref name="count"/>.</summary>
    public void Fill(Template? template, int count)
    {
        if (template == null)
            return;
        var shelf = ShelfOf(template);

        // Room for what tiers hand back beside what is made now, so giving back allocates nothing.
        shelf.Free.Capacity = Math.Max(shelf.Free.Capacity, (2 * count) + 4);
        // And room under the holder for every shelf full.
        var room = 0;
        foreach (var kept in shelves.Values)
            room += kept.Free.Capacity;
        holder.Transform.ReserveChildren(room);
        while (shelf.Free.Count < count)
        {
            var made = GameObject.Instantiate(template, holder.Transform);
            if (shelf.Parts == 0)
                shelf.Remember(made);
            shelf.Free.Add(new Kept(made, false));
        }
    }

    /// <summary>Runs an action on every object of a template waiting on its shelf (at the build).</summary>
    public void ForEachFree(Template? template, Action<GameObject> action)
    {
        if (template == null || !shelves.TryGetValue(template, out var shelf))
            return;
        for (var i = 0; i < shelf.Free.Count; i++)
            action(shelf.Free[i].Obj);
    }

    /// <summary>
    /// An object of the template under <paramref name="parent"/> with the template's own
    /// local placement, switched on: as <c>Instantiate(template, parent)</c> gives it.
    /// </summary>
    public GameObject Take(Template template, Transform parent)
    {
        if (!shelves.TryGetValue(template, out var shelf) || shelf.Free.Count == 0)
        {
            var built = GameObject.Instantiate(template, parent);
            var own = ShelfOf(template);
            if (own.Parts == 0)
                own.Remember(built);
            return built;
        }

        var (obj, awoken) = shelf.Free[^1];
        shelf.Free.RemoveAt(shelf.Free.Count - 1);
        // Placed while still switched off, then moved under the parent, which switches it on.
        var t = obj.Transform;
        t.LocalPosition = shelf.Position;
        t.LocalRotation = shelf.Rotation;
        t.LocalScale = shelf.Scale;
        t.SetParent(parent, false);

        // A first turn runs the creation calls now, in the order an instantiation would; a later one restarts them.
        if (awoken)
            Restart(obj);
        return obj;
    }

    /// <summary>
    /// Takes an object back: switched off and moved to the holder. False (and nothing done)
    /// for an object of a template the stash does not keep, or one that lost a part (a spike
    /// destroyed by a revive): that one goes with its tier.
    /// </summary>
    public bool Give(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyPending || obj.SourceTemplate is not { } template || !shelves.TryGetValue(template, out var shelf))
            return false;
        if (obj.Transform.Parent == holder.Transform)
            return true;
        if (CountParts(obj.Transform) != shelf.Parts)
            return false;
        // Under the switched-off holder the object is off, its own flag left on for its next turn.
        Tweens.Kill(obj.Transform);
        obj.Transform.SetParent(holder.Transform, false);
        obj.SetActive(true);
        shelf.Free.Add(new Kept(obj, true));
        return true;
    }

    /// <summary>Takes back every object of the stash found under a tier that is about to go.</summary>
    public void GiveBackUnder(Transform root)
    {
        // From the end: a child given back leaves the list.
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (!Give(child.GameObject))
                GiveBackUnder(child);
        }
    }

    private Shelf ShelfOf(Template template)
    {
        if (!shelves.TryGetValue(template, out var shelf))
        {
            shelf = new Shelf();
            shelves.Add(template, shelf);
        }

        return shelf;
    }

    private static int CountParts(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!t.GetChild(i).GameObject.IsDestroyPending)
                n += CountParts(t.GetChild(i));
        }

        return n;
    }

    private static void Restart(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IStashed stashed)
                stashed.Reused();
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Restart(t.GetChild(i).GameObject);
    }

    // An object on a shelf, and whether it has been live (its creation calls have run).
    private readonly record struct Kept(GameObject Obj, bool Awoken);

    private sealed class Shelf
    {
        public readonly List<Kept> Free = [];
        public int Parts;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale = Vector3.One;

        public void Remember(GameObject made)
        {
            Parts = CountParts(made.Transform);
            Position = made.Transform.LocalPosition;
            Rotation = made.Transform.LocalRotation;
            Scale = made.Transform.LocalScale;
        }
    }
}
