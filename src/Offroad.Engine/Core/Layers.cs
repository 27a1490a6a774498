namespace Offroad.Engine.Core;

/// <summary>The 32 object layers and their names. Layer masks are bit sets over layer numbers.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 18;
    public const int Sky = 22;
    public const int SmallObjects = 23;
    public const int LargeObjects = 24;
    /// <summary>Objects photographed by off-screen cameras (pictures of models); main cameras leave it out.</summary>
    public const int Studio = 31;

    /// <summary>A mask with every layer set.</summary>
    public const int Everything = ~0;

    private static readonly string[] names = DefaultNames();

    private static string[] DefaultNames()
    {
        var n = new string[Count];
        for (int i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Ground] = "Ground";
        n[Sky] = "Sky";
        n[SmallObjects] = "SmallObjects";
        n[LargeObjects] = "LargeObjects";
        n[Studio] = "Studio";
        return n;
    }

    public static string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int FromName(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name ?? "";
    }

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = FromName(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
