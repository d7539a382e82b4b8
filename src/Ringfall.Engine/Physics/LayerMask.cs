namespace Ringfall.Engine;

/// <summary>A set of physics layers, one bit per layer (bit n is layer n).</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every one of the 32 layers.</summary>
    public const int AllLayers = -1;

    /// <summary>Layer 0, where objects start.</summary>
    public const int DefaultLayer = 0;

    public LayerMask(int value) => Value = value;

    /// <summary>The bits of the mask.</summary>
    public int Value { get; }

    /// <summary>A mask holding exactly the given layers.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
            value |= Bit(layer);
        return new LayerMask(value);
    }

    /// <summary>True when the layer is in the mask.</summary>
    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    /// <summary>True when the layer is in the mask given as bits.</summary>
    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask left, LayerMask right) => left.Value == right.Value;

    public static bool operator !=(LayerMask left, LayerMask right) => left.Value != right.Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";

    private static int Bit(int layer) => layer is >= 0 and < 32
        ? 1 << layer
        : throw new ArgumentOutOfRangeException(nameof(layer), "A layer is between 0 and 31.");
}
