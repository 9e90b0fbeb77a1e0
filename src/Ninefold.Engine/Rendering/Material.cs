using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Shader settings of one renderer: a shader name, keywords that switch effects on, and
/// float and vector properties. Each renderer owns its instance, so changing one object's
/// material never changes another's.
/// </summary>
public sealed class Material
{
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string shader = "Sprites/Default") => Shader = shader;

    public string Shader { get; set; }
    /// <summary>Tint of the material, multiplied with the renderer's colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Bumped on every change, so renderers know when to re-upload uniforms.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<string> Keywords => _keywords;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) Version++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) Version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name);

    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(Color color) { Color = color; Version++; }

    public Material Clone()
    {
        var m = new Material(Shader) { Color = Color };
        foreach (var k in _keywords) m._keywords.Add(k);
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _vectors) m._vectors[k] = v;
        return m;
    }
}
