/*
 * Compiles a vertex and fragment source pair through raylib and throws if that fails, so a
 * constructed instance holds a usable program. The Set overloads write uniforms by name through a
 * cached lookup, while SetColor changes the material's albedo map instead. After Dispose, neither
 * Shader nor Material may be used.
 */
using System.Numerics;
using Raylib_cs;
using Color = Spillway.Engine.Visuals.Color;
using RlMaterial = Raylib_cs.Material;

namespace Spillway.Host.Drawing;

/// <summary>One compiled shader with a material that draws with it and its uniform locations looked up once.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new();
    private RlMaterial material;

    public ShaderProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile or link raylib falls back to its default shader, so the id has to be
        // compared too.
        if (Shader.Locs is null || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("A built-in shader did not compile; the GL driver's log above says why.");
        }

        if (instanced)
        {
            // raylib's instanced mesh draw feeds the per-instance matrices to the attribute in
            // this slot, so it must hold an attribute location, not a uniform's.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    public RlMaterial Material => material;

    /// <summary>
    /// Writes through the Maps pointer, so copies of Material already handed out see the new colour
    /// too.
    /// </summary>
    public void SetColor(Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, Vector2 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Color value) =>
        Raylib.SetShaderValue(Shader, Location(name), new Vector4(value.R, value.G, value.B, value.A), ShaderUniformDataType.Vec4);

    public void Set(string name, Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, Location(name), value);

    public void Dispose()
    {
        // The material's shader is this program's; unload it once, then free only the material's maps.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(material.Maps);
    }

    /// <summary>
    /// A name the shader lacks gives -1, which is cached as well; raylib then ignores the set.
    /// </summary>
    private int Location(string name)
    {
        if (!locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            locations.Add(name, location);
        }

        return location;
    }

    /// <summary>
    /// Clamping before the cast keeps bright channels from wrapping: 0.5 gives 127.5, then 128; 1.2
    /// gives 306, then 255.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
