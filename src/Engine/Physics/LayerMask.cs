// Named physics layers and bit masks of them.
namespace Redline.Engine.Physics;

/// <summary>A set of layers as a bit mask (bit n = layer n), with the table of layer names.</summary>
public struct LayerMask
{
    // Layer names by number; add a game layer by naming a free slot here.
    private static readonly string[] Names = BuildNames();

    /// <summary>The mask bits.</summary>
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Number of layers.</summary>
    public const int LayerCount = 32;

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : "";

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (var i = 0; i < LayerCount; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; an unknown name is an error, so a typo cannot go unseen.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named \"{name}\".", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Ground";
        names[9] = "IgnoreCollision";
        names[10] = "Wall";
        names[11] = "Prop";
        names[12] = "Minimap";
        return names;
    }

    public override readonly string ToString() => $"LayerMask({value})";
}
