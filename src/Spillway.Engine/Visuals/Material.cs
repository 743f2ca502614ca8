using System.Numerics;

namespace Spillway.Engine.Visuals;

/// <summary>How a surface is shaded: a main colour, a texture tiling and a glossiness for the lit shader.</summary>
public sealed class Material
{
    public Material(string name, Color mainColor)
    {
        Name = name;
        MainColor = mainColor;
    }

    public string Name { get; set; }

    public Color MainColor { get; set; }

    /// <summary>The other colour of a pattern: the checker's second tile, the gradient's bottom.</summary>
    public Color SecondColor { get; set; } = Color.White;

    /// <summary>Tiling of the main texture (the floor's checker, for example).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>0 matte to 1 mirror-like highlight.</summary>
    public float Glossiness { get; set; } = 0.5f;

    /// <summary>Procedural texture kind drawn by the shader.</summary>
    public SurfacePattern Pattern { get; set; } = SurfacePattern.Plain;

    /// <summary>The symbol embossed on a ball of this material.</summary>
    public SurfaceMark Mark { get; set; } = SurfaceMark.None;

    public Material Clone() => new(Name, MainColor)
    {
        SecondColor = SecondColor,
        MainTextureScale = MainTextureScale,
        Glossiness = Glossiness,
        Pattern = Pattern,
        Mark = Mark,
    };

    public override string ToString() => Name;
}
