using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Kit;

/// <summary>Small builders shared by the scenes and templates: placed meshes, colliders, materials.</summary>
internal static class SceneKit
{
    /// <summary>A lit material of one colour (shared between the renderers that use it).</summary>
    public static Material Paint(Color color, float smoothness = 0.25f) => new(color) { Smoothness = smoothness };

    /// <summary>A lit material with a texture tiled <paramref name="tiling"/> times.</summary>
    public static Material Textured(Texture texture, Vector2 tiling, Color? tint = null) =>
        new(tint ?? Color.White) { MainTexture = texture, MainTextureScale = tiling };

    /// <summary>An object drawing <paramref name="mesh"/> with a shared material, placed at a local pose.</summary>
    public static SceneObject Visual(World world, string name, Transform? parent, Mesh mesh, Material material,
        Vector3 position, Vector3? euler = null, Vector3? scale = null, bool castShadows = true)
    {
        SceneObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is Vector3 e)
        {
            obj.Transform.LocalEulerAngles = e;
        }
        if (scale is Vector3 s)
        {
            obj.Transform.LocalScale = s;
        }
        obj.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastShadows = castShadows });
        return obj;
    }

    /// <summary>
    /// A static box of the world: drawn, solid, and on the layer that hides the drone from the chase camera.
    /// The box mesh is one metre on each side and scaled to <paramref name="size"/>.
    /// </summary>
    public static SceneObject Block(World world, string name, Transform? parent, Vector3 position, Vector3 size, Material material, float yaw = 0f, int layer = -1)
    {
        SceneObject obj = Visual(world, name, parent, SharedMeshes.UnitBox, material, position, new Vector3(0f, yaw, 0f), size);
        obj.Layer = layer < 0 ? SceneVocabulary.WorldLayer : layer;
        obj.Add(new BoxCollider { Size = Vector3.One });
        return obj;
    }

    /// <summary>An empty grouping object.</summary>
    public static SceneObject Group(World world, string name, Transform? parent = null, Vector3? position = null)
    {
        SceneObject obj = world.CreateObject(name, parent);
        if (position is Vector3 p)
        {
            obj.Transform.LocalPosition = p;
        }
        return obj;
    }
}

/// <summary>Meshes every scene reuses, built once for the whole run.</summary>
internal static class SharedMeshes
{
    public static readonly Mesh UnitBox = Meshes.Box(Vector3.One);
    public static readonly Mesh UnitCylinder = Meshes.Cylinder(0.5f, 1f, 20);
    public static readonly Mesh UnitSphere = Meshes.Sphere(0.5f, 18, 12);
    public static readonly Mesh UnitCone = Meshes.Cone(0.5f, 1f, 16);
}
