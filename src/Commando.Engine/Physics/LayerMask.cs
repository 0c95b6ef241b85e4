namespace Commando.Engine;

/// <summary>A set of physics layers as a bit mask, with the engine's table of layer names.</summary>
public struct LayerMask
{
    private static readonly string[] names = CreateNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public static string LayerToName(int layer) => (uint)layer < 32u ? names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (var i = 0; i < 32; i++) if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[]? layerNames)
    {
        var mask = 0;
        if (layerNames is null) return 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer (the game's set-up names its own layers).</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if ((uint)layer >= 32u)
        {
            if (GameRuntime.HasCurrent) Debug.LogError($"SetLayerName: layers are 0 to 31, not {layer}");
            return;
        }
        names[layer] = layerName ?? "";
    }

    private static string[] CreateNames()
    {
        var n = new string[32];
        for (var i = 0; i < 32; i++) n[i] = "";
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[13] = "Characters";
        return n;
    }

    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
