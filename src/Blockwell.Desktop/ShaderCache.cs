using System.Numerics;
using Raylib_cs;
using Material = Blockwell.Platform.Material;

namespace Blockwell.Desktop;

/// <summary>
/// The looks named by materials: "Custom/Flow" is the fragment shader assets/Shaders/Custom_Flow.fs, loaded
/// once. A missing or broken shader is reported once and the default look is used instead. Each draw sends
/// the material's floats, colours and extra textures as uniforms of the same names, plus <c>time</c> in seconds and
/// <c>uv_rect</c>, the sprite picture's rectangle in texture coordinates (x, y, width, height), so a look can
/// work in the sprite's own 0..1 frame.
/// </summary>
public sealed class ShaderCache : IDisposable
{
    sealed class Look
    {
        public Shader shader;
        public readonly Dictionary<string, int> locations = new();
        public int time_location, resolution_location, uv_location;
    }

    readonly string folder;
    readonly Dictionary<string, Look?> looks = new();

    readonly TextureCache? textures;

    public ShaderCache(string assets_path, TextureCache? textures = null)
    {
        folder = Path.Combine(assets_path, "Shaders");
        this.textures = textures;
    }

    /// <summary>Starts shader mode for <paramref name="m"/>'s look; false (and nothing started) for the default look.</summary>
    /// <summary>Also sends <c>resolution</c> (pixels of the picture drawn through it) and <c>uv_rect</c> when the
    /// shader has them and they are given.</summary>
    public bool begin(Material? m, float time, Vector2 resolution = default, Vector4 uv_rect = default)
    {
        if (m == null || m.look == Material.default_look) return false;
        if (!looks.TryGetValue(m.look, out var look)) looks[m.look] = look = load(m.look);
        if (look == null) return false;
        Raylib.BeginShaderMode(look.shader);
        if (look.time_location >= 0)
            Raylib.SetShaderValue(look.shader, look.time_location, time, ShaderUniformDataType.Float);
        if (look.resolution_location >= 0 && resolution != default)
            Raylib.SetShaderValue(look.shader, look.resolution_location, resolution, ShaderUniformDataType.Vec2);
        if (look.uv_location >= 0 && uv_rect != default)
            Raylib.SetShaderValue(look.shader, look.uv_location, uv_rect, ShaderUniformDataType.Vec4);
        foreach (var kv in m.floats)
        {
            int loc = location(look, kv.Key);
            if (loc >= 0) Raylib.SetShaderValue(look.shader, loc, kv.Value, ShaderUniformDataType.Float);
        }
        foreach (var kv in m.colors)
        {
            int loc = location(look, kv.Key);
            var c = kv.Value;
            if (loc >= 0) Raylib.SetShaderValue(look.shader, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        }
        if (textures != null)
            foreach (var kv in m.textures)
            {
                int loc = location(look, kv.Key);
                if (loc >= 0 && textures.get(kv.Value, kv.Value.repeat, out var tex)) Raylib.SetShaderValueTexture(look.shader, loc, tex);
            }
        return true;
    }

    /// <summary>Whether <paramref name="m"/>'s look, once begun, draws every sprite alike: it takes no picture
    /// rectangle, so consecutive sprites of the material can share one begin.</summary>
    public bool same_for_every_sprite(Material m) =>
        looks.TryGetValue(m.look, out var look) && look != null && look.uv_location < 0;

    /// <summary>The compiled shader of a look, for callers that bind their own textures; false when it has none.</summary>
    public bool find(string look_name, out Shader shader)
    {
        if (!looks.TryGetValue(look_name, out var look)) looks[look_name] = look = load(look_name);
        shader = look?.shader ?? default;
        return look != null;
    }

    static int location(Look look, string name)
    {
        if (!look.locations.TryGetValue(name, out int loc))
            look.locations[name] = loc = Raylib.GetShaderLocation(look.shader, name);
        return loc;
    }

    Look? load(string name)
    {
        string path = Path.Combine(folder, name.Replace('/', '_') + ".fs");
        if (!File.Exists(path))
        {
            GameLog.warning("shader missing, drawn with the default look: " + path);
            return null;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.warning("shader unreadable: " + path + ": " + e.Message);
            return null;
        }
        var shader = Raylib.LoadShaderFromMemory(null!, text);
        if (!Raylib.IsShaderValid(shader))
        {
            GameLog.warning("shader does not compile, drawn with the default look: " + path);
            return null;
        }
        var look = new Look { shader = shader };
        look.time_location = Raylib.GetShaderLocation(shader, "time");
        look.resolution_location = Raylib.GetShaderLocation(shader, "resolution");
        look.uv_location = Raylib.GetShaderLocation(shader, "uv_rect");
        return look;
    }

    public void Dispose()
    {
        foreach (var l in looks.Values)
            if (l != null) Raylib.UnloadShader(l.shader);
        looks.Clear();
    }
}
