namespace Spillway.Engine.Physics;

/// <summary>
/// The table of named physics layers. Layer 0 is "Default"; the others get a name when the scene defines them.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private readonly string?[] layerNames = new string?[Count];

    public PhysicsLayers() => layerNames[0] = DefaultName;

    /// <summary>Names a layer. A name belongs to one layer only, so a mask built from names is never ambiguous.</summary>
    public void Define(int layer, string name)
    {
        Check(layer);
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException($"Physics layer {layer} needs a name that is not empty.", nameof(name));
        }

        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Physics layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        }

        layerNames[layer] = name;
    }

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(layerNames[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, or null when it has none.</summary>
    public string? LayerToName(int layer) => layerNames[Check(layer)];

    /// <summary>
    /// The mask of the named layers. An unknown name throws: a misspelt layer would otherwise give a mask that
    /// silently sees nothing.
    /// </summary>
    public LayerMask GetMask(params string[] names)
    {
        uint bits = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No physics layer is named \"{name}\".", nameof(names));
            }

            bits |= 1u << layer;
        }

        return new LayerMask(bits);
    }

    internal static int Check(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A physics layer is between 0 and {Count - 1}.");
        }

        return layer;
    }
}
