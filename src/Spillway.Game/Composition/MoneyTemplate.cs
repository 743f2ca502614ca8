using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Composition;

/// <summary>
/// The 3D money: a glossy gold coin with a raised face. Copies start switched off, so that the pool counts them
/// as free; the coin itself is a child, so the flight can scale the copy from nothing and back.
/// </summary>
public static class MoneyTemplate
{
    /// <summary>The coin's diameter in the money cloud's units.</summary>
    public const float Diameter = 0.38f;

    private static readonly Material Rim = new("Money Rim", Color.FromHex("#E8A917")) { Glossiness = 0.9f };
    private static readonly Material Face = new("Money Face", Color.FromHex("#FFD54A")) { Glossiness = 0.9f };

    public static Template Create() => new("Money", root =>
    {
        Disc(root, "Coin", Rim, new Vector3(Diameter, Diameter * 0.16f, Diameter));
        Disc(root, "Face", Face, new Vector3(Diameter * 0.78f, Diameter * 0.2f, Diameter * 0.78f));
        root.SetActive(false);
    });

    private static void Disc(SceneObject root, string name, Material material, Vector3 size)
    {
        var disc = root.Scene.CreateObject(name, root.Transform);
        disc.Transform.LocalScale = size;
        disc.AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, SharedMaterials = [material], CastsShadow = false });
    }
}
