// Temporary until the renderer lands; removed at that merge.
namespace Rotorlap.Platform.Rendering;
public sealed class Material { public Rotorlap.Platform.Math.Color BaseColor; public void SetColor(string p, Rotorlap.Platform.Math.Color c) => BaseColor = c; public Rotorlap.Platform.Math.Color GetColor(string p) => BaseColor; }
public sealed class MeshRenderer : Scenes.Component { public Material Material { get; set; } = new(); }
