namespace RoadPainters.Platform.Render;

/// <summary>How a mesh is drawn: a tint and textures under property names ("_MainTex" is the main one).</summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    /// <summary>A material with the main texture property and any other named texture properties.</summary>
    public Material(string name = "material", Texture? mainTexture = null, params string[] textureProperties)
    {
        Name = name;
        textures[MainTextureProperty] = mainTexture;
        foreach (var p in textureProperties) textures.TryAdd(p, null);
    }

    public string Name { get; set; }

    public Rgba8 Color { get; set; } = Rgba8.White;

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) => name is not null && textures.ContainsKey(name);

    /// <summary>The texture under <paramref name="name"/>; null when unset or not a property.</summary>
    public Texture? GetTexture(string name) => name is not null && textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Sets (and, if new, declares) a texture property.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        textures[name] = texture;
    }

    public override string ToString() => $"material {Name}";
}
