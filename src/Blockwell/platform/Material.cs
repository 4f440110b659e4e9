namespace Blockwell.Platform;

/// <summary>
/// A look for sprites: a name the host maps to a shader ("Sprites/Default" is the plain sprite look,
/// others such as "Custom/Grid" are shaders in assets/Shaders) named float and colour parameters, and extra textures.
/// </summary>
public sealed class Material
{
    public const string default_look = "Sprites/Default";

    public readonly string look;
    public Rgba color = Rgba.white;
    public readonly Dictionary<string, float> floats = new();
    public readonly Dictionary<string, Rgba> colors = new();
    /// <summary>Extra pictures the look samples besides the sprite's own, by uniform name.</summary>
    public readonly Dictionary<string, TextureRef> textures = new();
    /// <summary>Grows on every parameter change, so the host re-sends uniforms only when needed.</summary>
    public int version;

    public Material(string look) => this.look = look;

    public Material(Material other)
    {
        look = other.look;
        color = other.color;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
    }

    public void set_float(string key, float value)
    {
        floats[key] = value;
        version++;
    }

    public void set_texture(string key, TextureRef value)
    {
        textures[key] = value;
        version++;
    }

    public void set_color(string key, Rgba value)
    {
        colors[key] = value;
        version++;
    }
}
